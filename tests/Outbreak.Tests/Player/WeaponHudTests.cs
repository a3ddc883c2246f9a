/*
 * Checks what the player sees of the weapon: hit and kill markers, the ammunition read-out, the
 * crosshair and the scope view, along with the gun's aim and scope events. Tests act on the gun or
 * the buttons of a ShooterRig, then read the HUD or the aim canvas. The HUD is built only on
 * request with withHud, while the canvas is there by default. Display changes are read after at
 * least one frame, except where a test calls the canvas directly.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Player;

public class WeaponHudTests
{
    /// <summary>
    /// Aims slightly above the chest joint. It is evaluated anew for each shot, because the
    /// target's pose may have changed in between.
    /// </summary>
    private static Vector3 Chest(LivingCharacter target) =>
        target.SceneObject.GetComponent<Skeleton>()!.GetBone(HumanBone.Chest)!.Position + new Vector3(0f, 0.12f, 0f);

    [Fact]
    public void A_landed_shot_flashes_the_hit_marker_and_a_kill_the_kill_marker_instead()
    {
        var rig = new ShooterRig(withHud: true);
        rig.Gun.settings.spread = 0f;
        var hud = rig.Hud!;
        var target = rig.Target(new Vector3(0f, 0f, -8f));

        rig.Weapons.Shoot(Chest(target));
        rig.Step();
        Assert.True(hud.hitMarker!.ActiveSelf);
        Assert.False(hud.killMarker!.ActiveSelf);
        // Half a second lets the hit marker time out, so that its absence after the kill is not
        // confused with a leftover from the first shot.
        rig.Run(0.5f);
        Assert.False(hud.hitMarker.ActiveSelf);

        // With 1 health left, the next landed shot is sure to kill.
        target.currentHealth = 1f;
        rig.Weapons.Shoot(Chest(target));
        rig.Step();
        Assert.True(hud.killMarker.ActiveSelf);
        Assert.False(hud.hitMarker.ActiveSelf);
    }

    [Fact]
    public void The_read_out_shows_clip_and_reserve_and_hides_without_a_gun()
    {
        var rig = new ShooterRig(withHud: true);
        var hud = rig.Hud!;
        rig.Gun.ammoCount = 7;
        rig.Step();
        Assert.Equal("7", hud.clipLabel!.Value);
        Assert.Equal(rig.Weapons.ReserveAmmo.ToString(), hud.reserveLabel!.Value);
        Assert.True(hud.weaponPanel!.ActiveSelf);

        // The gun's object is switched off last, because rig.Gun has nothing to return once the
        // manager has dropped the weapon.
        rig.Gun.SceneObject.SetActive(false);
        rig.Step();
        Assert.False(hud.weaponPanel.ActiveSelf);
    }

    [Fact]
    public void The_crosshair_opens_with_each_shot_and_with_running_and_closes_again_at_rest()
    {
        var rig = new ShooterRig();
        // Automatic fire lets one held trigger send several shots within 0.3 s, so the spread is
        // read while it is still raised.
        rig.Gun.settings.automaticWeapon = true;
        rig.AimSteady();
        var rest = rig.Weapons.CurrentSpread;
        Assert.Equal(rig.Gun.settings.spread, rest, 3);

        rig.Trigger(true);
        rig.Run(0.3f);
        var firing = rig.Weapons.CurrentSpread;
        rig.Trigger(false);
        Assert.True(firing > rest);

        rig.Run(2f);
        Assert.Equal(rest, rig.Weapons.CurrentSpread, 3);
        // The callback sets W again in each frame, so the player is still running when the spread
        // is read.
        rig.Run(1f, i => i.SetKey(Key.W, true));
        Assert.True(rig.Weapons.CurrentSpread > rest);
        // An arm farther out than the crosshair's gap shows that the larger spread reached the
        // drawing, not just the number.
        Assert.True(rig.Canvas!.aimCanvasCollection[0].arms[0].AnchoredPosition.Y > rig.Canvas.aimCanvasCollection[0].gap);
    }

    [Fact]
    public void The_crosshair_sits_on_the_screen_point_of_the_aim()
    {
        var rig = new ShooterRig();
        rig.AimSteady();
        var canvas = rig.Canvas!;
        var view = rig.Camera.Transform;

        // A point straight ahead must land on the screen's centre, within one unit. The second
        // point lies 2 m right and 1 m up at the same depth, so its offset is about twice as large
        // in X as in Y, as the limits of 50 and 25 reflect.
        canvas.SetWordPosition(view.Position + (view.Forward * 10f), true);
        Assert.True(canvas.AimScreenOffset.Length() < 1f, $"{canvas.AimScreenOffset}");
        canvas.SetWordPosition(view.Position + (view.Forward * 10f) + (view.Right * 2f) + (view.Up * 1f), false);
        Assert.True(canvas.AimScreenOffset.X > 50f);
        Assert.True(canvas.AimScreenOffset.Y > 25f);
        Assert.False(canvas.IsAimValid);
        Assert.Equal(canvas.AimScreenOffset, canvas.aimCanvasCollection[0].center!.AnchoredPosition);
    }

    /// <summary>
    /// With useUI the full-screen overlay replaces the crosshair; without it the small window opens
    /// and the crosshair stays.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void The_scope_view_shows_the_full_screen_overlay_or_the_small_window(bool useUI, bool overlay, bool window)
    {
        var rig = new ShooterRig();
        rig.Gun.scopeTarget = rig.Gun.muzzle;
        rig.Gun.settings.useUI = useUI;
        rig.Gun.settings.scopeZoom = 4f;
        rig.AimSteady();
        rig.Press(Key.Z);
        var canvas = rig.Canvas!;

        Assert.Equal(overlay, canvas.scopeOverlay!.ActiveSelf);
        Assert.Equal(window, canvas.scopeWindow!.ActiveSelf);
        Assert.True(canvas.scopeCamera!.SceneObject.ActiveSelf);
        // Zoom divides the field of view: a base of 60 degrees at zoom 4 would give 15.
        Assert.Equal(canvas.scopeBaseFieldOfView / 4f, canvas.scopeCamera.FieldOfView, 3);
        Assert.Equal(!overlay, canvas.aimCanvasCollection[0].root!.ActiveSelf);
    }

    [Fact]
    public void The_guns_aim_and_scope_events_fire_once_on_each_change()
    {
        var rig = new ShooterRig();
        rig.Gun.scopeTarget = rig.Gun.muzzle;
        var log = new List<string>();
        rig.Gun.onEnableAim += () => log.Add("aim on");
        rig.Gun.onDisableAim += () => log.Add("aim off");
        rig.Gun.onEnableScope += () => log.Add("scope on");
        rig.Gun.onDisableScope += () => log.Add("scope off");

        rig.AimSteady();
        rig.Press(Key.Z);
        // The ten frames here and after the release hold each state steady, so an event raised per
        // frame instead of per change would add extra entries. The expected list also fixes the
        // order: the aim ends before the scope.
        rig.Run(0.2f);
        rig.Aim(false);
        rig.Run(0.2f);

        Assert.Equal(["aim on", "scope on", "aim off", "scope off"], log);
    }
}
