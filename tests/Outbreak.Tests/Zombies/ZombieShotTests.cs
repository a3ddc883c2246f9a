/*
 * Fires the soldier's real gun at pooled zombies and checks what the shot does by sound and by
 * hit. Marksman supplies a rig without spread and with navigation, the templates are made next,
 * and Zombie takes copies from their pools. The rig has to run before a bone is read, because aim
 * points come from the animated skeleton, and again after Shoot before the outcome is checked.
 */
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Tests.Player;

namespace Outbreak.Tests.Zombies;

/// <summary>The armed soldier against real zombies: what his shots sound like to them and do to them.</summary>
public class ZombieShotTests
{
    /// <summary>
    /// All three spreads are zeroed so that a shot goes exactly where it is aimed; any scatter
    /// would make the head and chest checks a matter of luck. Navigation is set up here because the
    /// zombies need it to walk.
    /// </summary>
    private static ShooterRig Marksman()
    {
        var rig = new ShooterRig(withCanvas: false);
        rig.Gun.settings.spread = 0f;
        rig.Gun.settings.spreadPerShot = 0f;
        rig.Gun.settings.spreadMoving = 0f;
        ZombieHorde.EnsureNavigation(rig.World);
        return rig;
    }

    /// <summary>
    /// A yaw of zero faces -Z, so both parts of the facing are negated: -Z gives Atan2(0, 1), no
    /// turn, and +Z gives a half turn. Only the ratio matters, so the facing need not be of unit
    /// length.
    /// </summary>
    private static ZombieBrain Zombie(ShooterRig rig, SceneObject[] templates, int kind, Vector3 at, Vector3 facing)
    {
        var copy = TemplatePools.Of(rig.World).Find(templates[kind])!.Get(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-facing.X, -facing.Z)));
        return copy.GetComponent<ZombieBrain>()!;
    }

    [Fact]
    public void A_zombie_behind_the_soldier_hears_his_shot_and_comes_for_him()
    {
        var rig = Marksman();
        var templates = ZombieHorde.Templates(rig.World, 1);
        // Facing +Z turns its back on the soldier, and the half second that follows shows it has
        // not noticed him by other means.
        var zombie = Zombie(rig, templates, ZombieKinds.Walker, new Vector3(0f, 0f, 20f), Vector3.UnitZ);
        rig.Run(0.5f);
        Assert.False(zombie.IsAlerted);

        // Aimed away from the zombie, so only the sound can reach it.
        rig.Weapons.Shoot(new Vector3(0f, 1f, -30f));
        rig.Run(0.1f);

        Assert.True(zombie.IsAlerted);
        rig.Run(3f);
        Assert.True(zombie.Transform.Position.Z < 19f, $"the zombie stayed at {zombie.Transform.Position}");
    }

    [Fact]
    public void A_head_shot_hurts_a_zombie_by_its_kind_s_head_multiplier_and_snaps_its_head_back()
    {
        var rig = Marksman();
        var templates = ZombieHorde.Templates(rig.World, 1);
        var zombie = Zombie(rig, templates, ZombieKinds.Runner, new Vector3(0f, 0f, -10f), Vector3.UnitZ);
        rig.Run(0.1f);
        var head = zombie.SceneObject.GetComponent<Skeleton>()!.GetBone(HumanBone.Head)!.Position + new Vector3(0f, 0.1f, 0f);

        rig.Weapons.Shoot(head);
        rig.Run(0.1f);

        var kind = ZombieKinds.Get(ZombieKinds.Runner);
        // MathF.Round takes halves to the even number, so a product of 12.5 would cost 12 points;
        // the expected value has to round the way the damage does.
        Assert.Equal(kind.Settings.maxHealth - MathF.Round(rig.Gun.settings.damage * kind.HitBoxes.headMultiplier), zombie.health!.currentHealth);
        Assert.Equal(ZombieHitPart.Head, zombie.LastHitPart);
        Assert.Equal(ZombieState.Stagger, zombie.State);
    }

    [Theory]
    [InlineData(ZombieKinds.Runner, 0.7f)]
    [InlineData(ZombieKinds.Runner, 1.9f)]
    [InlineData(ZombieKinds.Walker, 3.1f)]
    public void A_shot_at_a_charging_zombie_s_head_strikes_the_head_after_many_frames(int kind, float seconds)
    {
        var rig = Marksman();
        var templates = ZombieHorde.Templates(rig.World, 1);
        var zombie = Zombie(rig, templates, kind, new Vector3(1.5f, 0f, -28f), Vector3.UnitZ);
        zombie.Alert();
        var start = zombie.Transform.Position;
        // The different run times catch the stride in different poses, and the distance check
        // proves the body has left the place where its boxes started.
        rig.Run(seconds);
        Assert.True(Vector3.Distance(start, zombie.Transform.Position) > 1.5f, $"the zombie stayed at {zombie.Transform.Position}");

        // Aim at the head as the animation has it this frame, a little above the neck joint. The
        // zombie came straight down the line of fire, so the shot ends just past the head: boxes
        // left where the body used to be cannot take it.
        var head = zombie.SceneObject.GetComponent<Skeleton>()!.GetBone(HumanBone.Head)!.TransformPoint(new Vector3(0f, 0.1f, 0f));
        rig.Gun.settings.range = Vector3.Distance(rig.Player.Transform.Position, head) + 1f;
        rig.Weapons.Shoot(head);
        rig.Run(0.05f);

        Assert.Equal(ZombieHitPart.Head, zombie.LastHitPart);
    }

    [Fact]
    public void A_dead_zombie_no_longer_stops_shots_for_the_one_behind_it()
    {
        var rig = Marksman();
        // Two copies, because two zombies of the same kind are out of the pool at once.
        var templates = ZombieHorde.Templates(rig.World, 2);
        var front = Zombie(rig, templates, ZombieKinds.Walker, new Vector3(0f, 0f, -6f), Vector3.UnitZ);
        var back = Zombie(rig, templates, ZombieKinds.Walker, new Vector3(0f, 0f, -12f), Vector3.UnitZ);
        rig.Run(0.1f);
        // Read while the zombie still stands: once it dies the bone moves with the falling body,
        // and the shot must pass through where the chest was to go on to the one behind.
        var chest = front.SceneObject.GetComponent<Skeleton>()!.GetBone(HumanBone.Chest)!.Position + new Vector3(0f, 0.12f, 0f);
        front.health!.Die();
        rig.Run(0.1f);

        rig.Weapons.Shoot(chest);
        rig.Run(0.1f);

        Assert.True(back.health!.currentHealth < back.health.maxHealth, "the shot stopped at the body");
    }

    [Theory]
    [InlineData(30f, 0f, false)]
    [InlineData(1.5f, -28f, true)]
    public void A_head_shot_strikes_the_head_of_a_charging_zombie_whose_pose_the_camera_holds_back_or_thins_out(float x, float z, bool inView)
    {
        var rig = Marksman();
        rig.World.Animation.Lod.Enabled = true;
        var templates = ZombieHorde.Templates(rig.World, 1);
        var zombie = Zombie(rig, templates, ZombieKinds.Runner, new Vector3(x, 0f, z), new Vector3(-x, 0f, -z));
        var poses = 0;
        // Counts how often a pose is really written to the bones, which the level of detail may do
        // less often than once a frame.
        zombie.animator!.PoseApplied += _ => poses++;
        zombie.Alert();
        var start = zombie.Transform.Position;
        var frames = 0;
        for (; frames < 60; frames++)
        {
            rig.Run(ShooterRig.FrameTime);
        }

        Assert.True(Vector3.Distance(start, zombie.Transform.Position) > 1.5f, $"the zombie stayed at {zombie.Transform.Position}");
        // After the loop frames is 60, so a zombie in view must be posed between 1 and 30 times,
        // at most every second frame on average, and one out of view not at all.
        Assert.InRange(poses, inView ? 1 : 0, inView ? frames / 2 : 0);

        // The hit boxes ride on the bones as they were last posed, carried along by the body.
        var head = zombie.SceneObject.GetComponent<Skeleton>()!.GetBone(HumanBone.Head)!.TransformPoint(new Vector3(0f, 0.1f, 0f));
        rig.Gun.settings.range = Vector3.Distance(rig.Player.Transform.Position, head) + 1f;
        rig.Weapons.Shoot(head);
        rig.Run(0.05f);

        var kind = ZombieKinds.Get(ZombieKinds.Runner);
        Assert.Equal(ZombieHitPart.Head, zombie.LastHitPart);
        // The full head damage must come off even when no pose was applied, so a held-back
        // animation may not cost the shot its multiplier.
        Assert.Equal(kind.Settings.maxHealth - MathF.Round(rig.Gun.settings.damage * kind.HitBoxes.headMultiplier), zombie.health!.currentHealth);
    }
}
