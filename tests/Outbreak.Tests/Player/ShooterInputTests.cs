/*
 * Plays the soldier's aim, fire, roll, reload, scope and shoulder controls frame by frame and
 * checks what the input, the gun, the camera and the aim display report. Each test builds its own
 * ShooterRig, which has already run 0.6 seconds when the constructor returns, so no state passes
 * between tests. A test then changes settings or button states and advances the world with Step,
 * Run or Press; a changed button reaches the game only in the next step. Aim and trigger stay held
 * until a test releases them, so the order of these calls is part of each scenario.
 */
using System.Numerics;
using Outbreak.Game.Player;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Player;

public class ShooterInputTests
{
    /// <summary>
    /// One second is 50 frames of 0.02 s. At an interval of 0.1 s that gives 10 shots, or 11 when
    /// the first falls at the very start, hence the range from shots to shots + 1. A single-shot
    /// gun stays at 1 or 2 however long the trigger is held.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, 10)]
    [InlineData(false, 0.1f, 1)]
    [InlineData(true, 0.25f, 4)]
    public void A_held_trigger_fires_once_per_interval_when_automatic_and_once_per_press_otherwise(bool automatic, float interval, int shots)
    {
        var rig = new ShooterRig();
        rig.Gun.settings.automaticWeapon = automatic;
        rig.Gun.settings.shotInterval = interval;
        // A hundred rounds outlast the 11 shots expected at most, so an empty clip cannot cut the
        // count short.
        rig.Gun.settings.clipSize = 100;
        rig.Gun.ammoCount = 100;
        rig.AimSteady();
        var before = rig.Weapons.ShotCount;

        rig.Trigger(true);
        rig.Run(1f);

        Assert.InRange(rig.Weapons.ShotCount - before, shots, shots + 1);
        // Ties the two counters together: each counted shot must have taken exactly one round from
        // the clip.
        Assert.Equal(rig.Weapons.ShotCount - before, 100 - rig.Gun.ammoCount);
    }

    [Fact]
    public void Always_aiming_aims_without_the_button_except_while_reloading_or_rolling()
    {
        var rig = new ShooterRig();
        rig.Weapons.alwaysAiming = true;
        rig.Step();
        Assert.True(rig.Input.isAiming);

        // Press runs two frames, key down and key up, so the roll is still under way at the next
        // asserts. The full second after them outlasts it, and the aim returns without a button.
        rig.Press(Key.Q);
        Assert.True(rig.Motor.isRolling);
        Assert.False(rig.Input.isAiming);
        rig.Run(1f);
        Assert.True(rig.Input.isAiming);

        // Emptying the clip gives the reload something to fill. The 0.3 s that follow end while
        // the reload is still running, which is the state being checked.
        rig.Gun.ammoCount = 0;
        rig.Press(Key.R);
        rig.Run(0.3f);
        Assert.True(rig.Input.isReloading);
        Assert.False(rig.Input.isAiming);
    }

    /// <summary>
    /// FreeWithStrafe goes from not strafing to strafing and back as the aim is held and released.
    /// OnlyStrafe strafes throughout, so there the aim must change nothing.
    /// </summary>
    [Theory]
    [InlineData(LocomotionType.FreeWithStrafe, false, true)]
    [InlineData(LocomotionType.OnlyStrafe, true, true)]
    public void Strafing_follows_aiming_only_under_free_with_strafe(LocomotionType type, bool strafingBefore, bool strafingWhileAiming)
    {
        var rig = new ShooterRig();
        rig.Motor.locomotionType = type;
        rig.Step();
        Assert.Equal(strafingBefore, rig.Motor.isStrafing);

        rig.Aim(true);
        rig.Step();
        Assert.Equal(strafingWhileAiming, rig.Motor.isStrafing);

        rig.Aim(false);
        rig.Step();
        Assert.Equal(strafingBefore, rig.Motor.isStrafing);
    }

    [Fact]
    public void Free_locomotion_never_aims_and_warns_every_frame_a_gun_is_held()
    {
        var rig = new ShooterRig();
        rig.Motor.locomotionType = LocomotionType.OnlyFree;
        rig.Aim(true);
        rig.Run(0.2f);

        Assert.False(rig.Input.isAiming);
        // 0.2 s is 10 frames and so 10 warnings. Warnings compares whole log entries, so the line
        // break inside the text also has to survive as part of one entry.
        Assert.Equal(10, rig.Warnings(vShooterMeleeInput.LocomotionWarning));
        Assert.Contains("\n", vShooterMeleeInput.LocomotionWarning);
    }

    [Fact]
    public void A_wall_within_the_aim_distance_blocks_shots_and_the_scope_but_not_the_aim()
    {
        // The wall fills z from -0.65 to -0.85 and rises from the ground to 3 m, directly ahead of
        // a player at the origin who faces -Z.
        var rig = new ShooterRig(level: w => w.Physics.AddBox(new Vector3(0f, 1.5f, -0.75f), new Vector3(4f, 3f, 0.2f), Quaternion.Identity, KitLayers.Level));
        // With a scope point set, a missing one cannot be the reason the scope stays shut; only
        // the wall is left. The muzzle serves as the point.
        rig.Gun.scopeTarget = rig.Gun.muzzle;
        rig.AimSteady();
        Assert.True(rig.Input.isAiming);
        Assert.False(rig.Input.aimConditions);
        Assert.False(rig.Gun.isAimActive);
        Assert.True(rig.Input.aimWeight < 0.5f);

        rig.Press(Key.Z);
        rig.Trigger(true);
        rig.Run(0.5f);
        Assert.Equal(0, rig.Weapons.ShotCount);
        Assert.False(rig.Input.isUsingScopeView);
        Assert.False(rig.Canvas!.isScopeCameraActive);
    }

    [Fact]
    public void The_scope_opens_only_with_a_scope_point_and_closes_when_the_aim_is_let_go()
    {
        var rig = new ShooterRig();
        rig.AimSteady();
        // The first press comes before a scope point exists and must do nothing. The same key
        // opens the scope once the point is set.
        rig.Press(Key.Z);
        Assert.False(rig.Input.isUsingScopeView);

        rig.Gun.scopeTarget = rig.Gun.muzzle;
        rig.Press(Key.Z);
        Assert.True(rig.Input.isUsingScopeView);
        Assert.True(rig.Canvas!.isScopeCameraActive);
        Assert.True(rig.Gun.isScopeActive);

        rig.Aim(false);
        rig.Step();
        Assert.False(rig.Input.isUsingScopeView);
        Assert.False(rig.Canvas.isScopeCameraActive);
    }

    [Fact]
    public void An_open_inventory_drops_the_aim_the_crosshair_and_the_scope_and_a_reload_locks_the_inventory()
    {
        var rig = new ShooterRig();
        rig.Gun.scopeTarget = rig.Gun.muzzle;
        rig.AimSteady();
        rig.Press(Key.Z);
        Assert.True(rig.Canvas!.isScopeCameraActive);

        // The aim button is still held here, so the aim, crosshair and scope can drop only because
        // of the lock.
        rig.Input.lockInputByItemManager = true;
        rig.Step();
        Assert.False(rig.Input.isAiming);
        Assert.False(rig.Canvas.isAimActive);
        Assert.False(rig.Canvas.isScopeCameraActive);

        rig.Input.lockInputByItemManager = false;
        // The aim is released and the lock checked as false first, so the lock seen after R is
        // pressed belongs to the reload.
        rig.Aim(false);
        rig.Gun.ammoCount = 0;
        Assert.False(rig.Input.lockInventory);
        rig.Press(Key.R);
        rig.Run(0.3f);
        Assert.True(rig.Input.lockInventory);
    }

    [Fact]
    public void The_shoulder_alternates_left_and_right_with_each_press()
    {
        var rig = new ShooterRig();
        Assert.Equal(1f, rig.Camera.switchRight);
        rig.Press(Key.Tab);
        Assert.Equal(-1f, rig.Camera.switchRight);
        rig.Press(Key.Tab);
        Assert.Equal(1f, rig.Camera.switchRight);
    }

    [Fact]
    public void Without_an_aim_display_the_start_warns_once_and_the_gun_still_fires()
    {
        // With no canvas built, rig.Canvas is null and must not be used in this test.
        var rig = new ShooterRig(withCanvas: false);
        rig.AimSteady();
        rig.Trigger(true);
        rig.Run(0.1f);

        // Assert.True is used for its message argument: on failure it prints the whole log, which
        // a plain count comparison would not show.
        Assert.True(1 == rig.Warnings(vShooterMeleeInput.NoAimCanvasWarning), string.Join("\n", rig.LogLines.Lines));
        Assert.Equal(1, rig.Weapons.ShotCount);
    }

    [Fact]
    public void Without_a_gun_the_block_button_blocks_and_nothing_aims()
    {
        var rig = new ShooterRig();
        // Switching off the gun's object empties rWeapon. Since rig.Gun reads that same property,
        // it cannot be used after the next frame.
        rig.Gun.SceneObject.SetActive(false);
        rig.Aim(true);
        rig.Run(0.2f);

        Assert.Null(rig.Weapons.rWeapon);
        Assert.False(rig.Input.isAiming);
        Assert.True(rig.Input.isBlocking);
        Assert.False(rig.Canvas!.isAimActive);
    }
}
