/*
 * Runs the real gameplay scene and plays it through mouse, keys and touches, or by calling Shoot
 * directly, to check that guns, HUD, camera and targets work together. Each test creates a world,
 * stores a UseGun value if it needs a certain gun, loads the scene and steps it with Run. Expected
 * gun values come from GunTable, so changes to the table carry over to the tests. The order
 * matters: the saved gun must be stored before LoadScene, and the objects looked up after it.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Player;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Services;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Player;

public class ArmedPlayerSceneTests
{
    // One physics step a frame, so each press meets an aim pass.
    private const float Frame = 0.02f;

    [Fact]
    public void The_soldier_of_scene_one_aims_with_the_right_button_fires_reloads_and_the_hud_counts()
    {
        var log = new MemoryLogSink();
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log) });
        world.LoadScene(GameplayScene.Name);
        // Lets the scene start up and settle for 0.6 s before anything is looked up.
        Run(world, 30, _ => { });
        var player = world.FindWithTag("Player")!;
        var input = player.GetComponent<vShooterMeleeInput>()!;
        var weapons = player.GetComponent<WeaponManager>()!;
        var gun = weapons.rWeapon!;
        var hud = world.FindFirst<HudController>()!;
        var canvas = world.FindFirst<AimCanvas>()!;
        Assert.Equal(gun.clipSize, gun.ammoCount);

        Run(world, 40, i => i.SetMouseButton(1, true));
        Assert.True(input.isAiming);
        Assert.True(canvas.isAimActive);
        Assert.Equal("Aiming", world.FindFirst<FollowCamera>()!.currentStateName);

        // Each shot is one frame with the button down and 20 frames with it up, giving 0.4 s
        // between presses so that each one fires separately. The right button stays down
        // throughout.
        for (var shot = 0; shot < 3; shot++)
        {
            Run(world, 1, i =>
            {
                i.SetMouseButton(1, true);
                i.SetMouseButton(0, true);
            });
            Run(world, 20, i => i.SetMouseButton(0, false));
        }

        Assert.Equal(gun.clipSize - 3, gun.ammoCount);
        Assert.Equal((gun.clipSize - 3).ToString(), hud.clipLabel!.Value);
        // Shots take rounds from the clip, so the reserve shown is still the full one.
        Assert.Equal(gun.settings.reserveAmmo.ToString(), hud.reserveLabel!.Value);

        Run(world, 1, i => i.SetKey(Key.R, true));
        Run(world, 10, i => i.SetKey(Key.R, false));
        Assert.True(input.isReloading);
        Assert.True(hud.reloadPanel!.ActiveSelf);
        // The rounds are already in the clip while the reload is still running, and the reserve
        // has paid for the three that were missing.
        Assert.Equal(gun.clipSize, gun.ammoCount);
        Assert.Equal(gun.settings.reserveAmmo - 3, weapons.ReserveAmmo);
        // Three seconds, enough for the reload to finish.
        Run(world, 150, _ => { });
        Assert.False(input.isReloading);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_saved_gun_is_drawn_and_shoots_as_its_table_row_says(int useGun)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        // The scene picks the gun from this value as it loads, so storing it later would have no
        // effect on the soldier.
        world.Store.SetInt("UseGun", useGun);
        world.LoadScene(GameplayScene.Name);
        Run(world, 5, _ => { });
        var row = GunTable.Rows[useGun];
        var weapons = world.FindWithTag("Player")!.GetComponent<WeaponManager>()!;

        var gun = weapons.rWeapon!;
        Assert.Equal(row.Name, gun.SceneObject.Name);
        Assert.Equal(row.Automatic, gun.automaticWeapon);
        Assert.Equal(row.Clip, gun.ammoCount);
        Assert.Equal(row.Reserve, weapons.ReserveAmmo);
        Assert.Equal(row.Pellets, gun.settings.pellets);
        // A gun has a scope target exactly when its row names a scope, and a zoom camera of its
        // own just for OwnZoomCamera.
        Assert.Equal(row.Scope != GunScope.None, gun.scopeTarget is not null);
        Assert.Equal(row.Scope == GunScope.OwnZoomCamera, gun.zoomScopeCamera is not null);
        Assert.NotNull(gun.muzzle);
        Assert.NotNull(gun.handIKTarget);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_reload_lasts_about_as_long_as_the_guns_row_says(int useGun)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Store.SetInt("UseGun", useGun);
        world.LoadScene(GameplayScene.Name);
        Run(world, 60, _ => { });
        var player = world.FindWithTag("Player")!;
        var input = player.GetComponent<vShooterMeleeInput>()!;
        // An empty clip gives the reload something to do.
        player.GetComponent<WeaponManager>()!.rWeapon!.ammoCount = 0;

        Run(world, 1, i => i.SetKey(Key.R, true));
        var frames = 1;
        Run(world, 1, i => i.SetKey(Key.R, false));
        // The reload may start some frames after the press, so wait for it first; otherwise the
        // next loop could end before it began. The limits here and below make a reload that never
        // starts or ends fail the test instead of hanging it.
        while (!input.isReloading && frames < 50)
        {
            Run(world, 1, _ => { });
            frames++;
        }

        while (input.isReloading && frames < 500)
        {
            Run(world, 1, _ => { });
            frames++;
        }

        // Converts frames to seconds at 0.02 s each, so 100 frames are 2 s. The 0.3 s either way
        // covers the start delay and blending.
        Assert.InRange(frames * Frame, GunTable.Rows[useGun].ReloadTime - 0.3f, GunTable.Rows[useGun].ReloadTime + 0.3f);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void A_saved_gun_outside_the_table_leaves_the_soldier_unarmed_and_punching(int useGun)
    {
        var log = new MemoryLogSink();
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log) });
        world.Store.SetInt("UseGun", useGun);
        world.LoadScene(GameplayScene.Name);
        Run(world, 5, i => i.SetMouseButton(1, true));
        var player = world.FindWithTag("Player")!;

        Assert.Null(player.GetComponent<WeaponManager>()!.rWeapon);
        Assert.False(player.GetComponent<vShooterMeleeInput>()!.isAiming);
        // Without a gun the right button blocks instead of aiming.
        Assert.True(player.GetComponent<vShooterMeleeInput>()!.isBlocking);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(15f, false, 1.15f, true)]
    [InlineData(37f, false, 1.15f, true)]
    [InlineData(15f, true, 0.6f, false)]
    [InlineData(37f, true, 0.6f, false)]
    [InlineData(5f, false, 1.7f, true)]
    public void A_shot_down_the_range_hurts_an_open_target_and_not_one_behind_its_wall(float distance, bool covered, float height, bool hurt)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene(GameplayScene.Name);
        Run(world, 5, _ => { });
        var player = world.FindWithTag("Player")!;
        var target = world.Find(Outbreak.Game.Scenes.ShootingRange.TargetName(distance, covered))!.GetComponent<LivingCharacter>()!;

        // Straight down the lane from the firing line, so no other target stands in the way.
        player.Transform.Position = Outbreak.Game.Scenes.ShootingRange.FiringLine with { X = target.Transform.Position.X };
        Run(world, 5, _ => { });
        var weapons = player.GetComponent<WeaponManager>()!;
        // Without spread the shot goes exactly where it is sent, so the result does not depend on
        // chance.
        weapons.rWeapon!.settings.spread = 0f;

        // Calls Shoot directly, leaving input, aiming and camera out of this test.
        weapons.Shoot(target.Transform.Position + new Vector3(0f, height, 0f));

        Assert.Equal(hurt, target.currentHealth < target.maxHealth);
        if (height > 1.6f)
        {
            // A hit above 1.6 m must cost more than the gun's base damage, which shows that the
            // head counts extra.
            Assert.True(target.maxHealth - target.currentHealth > weapons.rWeapon.settings.damage);
        }
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void Through_the_scope_the_soldier_hits_the_target_at_thirty_seven_metres(int useGun)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Store.SetInt("UseGun", useGun);
        world.LoadScene(GameplayScene.Name);
        Run(world, 5, _ => { });
        var player = world.FindWithTag("Player")!;
        var target = world.Find(Outbreak.Game.Scenes.ShootingRange.TargetName(37f, covered: false))!.GetComponent<LivingCharacter>()!;
        // Standing half a metre to the side of the target means the camera has to be turned to hit
        // it.
        player.Transform.Position = Outbreak.Game.Scenes.ShootingRange.FiringLine with { X = target.Transform.Position.X - 0.5f };
        player.Transform.Rotation = Quaternion.Identity;
        var camera = world.FindFirst<FollowCamera>()!;
        Run(world, 5, _ => { });

        // Look down the lane at the target's chest while aiming, then look through the scope and fire once.
        void Look()
        {
            var eye = camera.Transform.Position;
            var chest = target.Transform.Position + new Vector3(0f, 1.3f, 0f);
            var to = chest - eye;
            // Looking along negative z is yaw 0, hence both minus signs. A target 0.5 m to the
            // right and 37 m ahead gives atan2(-0.5, 37), about -0.8 degrees.
            camera.mouseX = MathF.Atan2(-to.X, -to.Z) * Angles.RadToDeg;
            // Measures the climb against the horizontal distance; the sign is turned because
            // negative mouseY looks up.
            camera.mouseY = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Angles.RadToDeg;
        }

        // Aiming moves the camera, which changes the angle to the target, so the view is corrected
        // before each frame until it settles.
        for (var f = 0; f < 60; f++)
        {
            Look();
            Run(world, 1, i => i.SetMouseButton(1, true));
        }

        var input = player.GetComponent<vShooterMeleeInput>()!;
        // Writes just the Z key and relies on the right button staying down from the loop above,
        // since input keeps its state until it is written again.
        Run(world, 1, i => i.SetKey(Key.Z, true));
        Run(world, 10, i => i.SetKey(Key.Z, false));
        Assert.True(input.isUsingScopeView);
        Assert.True(world.FindFirst<AimCanvas>()!.isScopeCameraActive);
        // A distance near 37 shows that the aim ray met something around the target and did not
        // fall back to 100 m.
        Assert.InRange(input.lastAimDistance, 30f, 45f);

        Run(world, 1, i => i.SetMouseButton(0, true));
        Run(world, 5, i => i.SetMouseButton(0, false));

        Assert.Equal(1, player.GetComponent<WeaponManager>()!.ShotCount);
        Assert.True(target.currentHealth < target.maxHealth);
    }

    [Fact]
    public void On_the_touch_screen_aim_fire_reload_and_side_work_through_their_buttons()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene(GameplayScene.Name);
        Run(world, 30, _ => { });
        var player = world.FindWithTag("Player")!;
        var input = player.GetComponent<vShooterMeleeInput>()!;
        var weapons = player.GetComponent<WeaponManager>()!;
        var camera = world.FindFirst<FollowCamera>()!;
        // Finds a button's centre in touch coordinates. Layout and touches count y from opposite
        // edges, so y is flipped: on a screen 1000 high, a centre at 900 becomes a touch at 100.
        Vector2 On(string button)
        {
            var rect = world.Find(button)!.GetComponent<RectLayout>()!.ScreenRect;
            return new Vector2(rect.Center.X, world.Input.ScreenSize.Y - rect.Center.Y);
        }

        void Touches(params Touch[] touches) => Run(world, 1, i => i.SetTouches(touches));
        // A first touch in mid-screen switches the input device to Mobile before any button is
        // used.
        Touches(new Touch(0, world.Input.ScreenSize / 2f, Vector2.Zero, TouchPhase.Began));
        Touches(new Touch(0, world.Input.ScreenSize / 2f, Vector2.Zero, TouchPhase.Ended));
        Assert.Equal(InputDevice.Mobile, world.Input.Device.Current);

        var aim = On("AIM");
        Touches(new Touch(0, aim, Vector2.Zero, TouchPhase.Began));
        // Holds the finger still for 0.8 s so that the aim can come up fully.
        for (var f = 0; f < 40; f++)
        {
            Touches(new Touch(0, aim, Vector2.Zero, TouchPhase.Stationary));
        }

        Assert.True(input.isAiming);
        var fire = On("FIRE");
        // The aiming finger is listed again beside the firing one, because each frame's list has
        // to name the fingers that are down. Their ids, 0 and 1, keep them apart.
        Touches(new Touch(0, aim, Vector2.Zero, TouchPhase.Stationary), new Touch(1, fire, Vector2.Zero, TouchPhase.Began));
        Touches(new Touch(0, aim, Vector2.Zero, TouchPhase.Stationary), new Touch(1, fire, Vector2.Zero, TouchPhase.Ended));
        Assert.Equal(1, weapons.ShotCount);

        Touches(new Touch(0, aim, Vector2.Zero, TouchPhase.Ended));
        Touches(new Touch(0, On("SIDE"), Vector2.Zero, TouchPhase.Began));
        Touches(new Touch(0, On("SIDE"), Vector2.Zero, TouchPhase.Ended));
        // One press of SIDE moves the camera to the other shoulder, where switchRight is -1.
        Assert.Equal(-1f, camera.switchRight);

        Touches(new Touch(0, On("RELOAD"), Vector2.Zero, TouchPhase.Began));
        Touches(new Touch(0, On("RELOAD"), Vector2.Zero, TouchPhase.Ended));
        // The shot above left the clip one round short, so a full clip proves that the button
        // reloaded it.
        Assert.Equal(weapons.rWeapon!.clipSize, weapons.rWeapon.ammoCount);
    }

    /// <summary>
    /// Steps the world frame by frame. BeginFrame has to come before the write, so that presses and
    /// releases belong to the new frame, and the write before Step, which acts on them. The write
    /// is repeated each frame, so a single press needs a call with one frame.
    /// </summary>
    private static void Run(World world, int frames, Action<InputState> write)
    {
        for (var f = 0; f < frames; f++)
        {
            world.Input.BeginFrame();
            write(world.Input);
            world.Step(Frame);
        }
    }
}
