/*
 * Exercises a single zombie's senses, hit reactions, chase, choice of target and death in the
 * small yard that ZombieLevel builds. A test places the player first, then takes a zombie from its
 * pool and steps the world, because the brain only senses and acts while frames run. Where sight
 * is not the subject, the player stands behind the zombie or Alert is called, so that being
 * noticed by eye cannot decide the result. Tests that wait for a blow loop up to a frame limit and
 * report the zombie's position and state if it never comes.
 */
using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Zombies;

public class ZombieBrainTests
{
    [Theory]
    [InlineData(0f, -8f, true)] // straight ahead
    [InlineData(4f, -7f, true)] // ahead, off to one side
    [InlineData(0f, 8f, false)] // right behind
    [InlineData(8f, 0.5f, false)] // beside and a little behind
    [InlineData(0f, -30f, false)] // ahead, out of sight range
    public void A_zombie_notices_the_player_in_its_sight_cone_and_not_behind_it(float x, float z, bool notices)
    {
        // The zombie stands at the origin facing -Z, so negative z is ahead. The point (4, -7) is
        // about 30 degrees off its line of sight and 8 m away; (8, 0.5) is just past 90 degrees.
        var level = new ZombieLevel();
        level.Player.Transform.Position = new Vector3(x, 0f, z);
        var zombie = level.Zombie(Vector3.Zero, -Vector3.UnitZ);

        level.Test.StepSeconds(1f);

        Assert.Equal(notices, zombie.IsAlerted);
    }

    [Fact]
    public void A_wall_between_hides_the_player_in_front()
    {
        // The block fills z -4.25 to -3.75 and is 4 m high, halfway to a player at the spot where
        // the open yard's first case is noticed, so only the wall makes the difference.
        var level = new ZombieLevel(l => l.AddBlock("Wall", new Vector3(0f, 2f, -4f), new Vector3(6f, 4f, 0.5f)));
        level.Player.Transform.Position = new Vector3(0f, 0f, -8f);
        var zombie = level.Zombie(Vector3.Zero, -Vector3.UnitZ);

        level.Test.StepSeconds(1f);

        Assert.False(zombie.IsAlerted);
    }

    [Theory]
    [InlineData(20f, 35f, true)]
    [InlineData(20f, 15f, false)]
    public void A_zombie_hears_a_shot_behind_it_within_the_shot_s_reach(float behind, float radius, bool hears)
    {
        var level = new ZombieLevel();
        level.Player.Transform.Position = new Vector3(0f, 0f, behind);
        var zombie = level.Zombie(Vector3.Zero, -Vector3.UnitZ);
        level.Test.Step();
        // Rules out sight before the noise is raised; otherwise the hearing case would pass for
        // the wrong reason.
        Assert.False(zombie.IsAlerted);

        // The player is 20 m away, so a reach of 35 covers him and 15 falls 5 m short. Raising the
        // noise directly needs no weapon in the level.
        NoiseEvents.Of(level.World).Raise(level.Player.Transform.Position, radius, level.Player, level.World.Time.Now);
        level.Test.Step(2);

        Assert.Equal(hears, zombie.IsAlerted);
    }

    [Theory]
    [InlineData("Head", ZombieHitPart.Head, "Hit Head")]
    [InlineData("LeftLowerLeg", ZombieHitPart.Leg, "Hit Leg")]
    [InlineData("Chest", ZombieHitPart.Body, "Hit")]
    public void A_hit_staggers_the_zombie_with_the_reaction_of_the_part_and_then_it_chases(string part, ZombieHitPart sorted, string clipState)
    {
        var level = new ZombieLevel();
        level.Player.Transform.Position = new Vector3(0f, 0f, 15f);
        var zombie = level.Zombie(Vector3.Zero, -Vector3.UnitZ);
        level.Test.Step();

        zombie.health!.TakeDamage(new DamageRecord(10) { bodyPart = part, sender = level.Player });
        level.Test.Step(3);

        Assert.Equal(ZombieState.Stagger, zombie.State);
        Assert.Equal(sorted, zombie.LastHitPart);
        // During a cross-fade the reaction may still be the next state rather than the current
        // one, so either counts.
        Assert.True(zombie.animator!.GetCurrentAnimatorStateInfo(0).IsName(clipState) || zombie.animator.GetNextAnimatorStateInfo(0).IsName(clipState));
        // Long enough for the stagger to run out. The player is behind the zombie, so the alert
        // comes from the hit and not from sight.
        level.Test.StepSeconds(1.2f);
        Assert.True(zombie.IsAlerted);
        Assert.NotEqual(ZombieState.Stagger, zombie.State);
    }

    [Fact]
    public void A_head_shot_through_the_hit_boxes_hurts_more_than_a_chest_shot()
    {
        var level = new ZombieLevel();
        var zombie = level.Zombie(Vector3.Zero, -Vector3.UnitZ);
        level.Test.Step();
        var parts = new List<BodyHitCollider>();
        zombie.SceneObject.GetComponentsInChildren(parts);
        var head = parts.First(h => h.member.bodyPart == "Head");
        var chest = parts.First(h => h.member.bodyPart == "Chest");

        // Compares the damage each box would pass on for the same 20 points, without firing; the
        // next check ties the box to the health that takes it.
        Assert.True(head.Scale(20) > chest.Scale(20));
        Assert.Same(zombie.health, head.Character);
    }

    [Fact]
    public void A_chasing_zombie_goes_round_a_wall_reaches_the_player_and_hurts_him()
    {
        var level = new ZombieLevel(l => l.AddBlock("Wall", new Vector3(0f, 2f, 0f), new Vector3(12f, 4f, 1f)));
        level.Player.Transform.Position = new Vector3(0f, 0f, 6f);
        var zombie = level.Zombie(new Vector3(0f, 0f, -6f), Vector3.UnitZ, kind: 1);
        level.Test.Step();
        // The wall hides the player, so the chase has to be started by hand.
        zombie.Alert();

        for (var frame = 0; frame < 60 * 30 && level.PlayerHealth.currentHealth >= level.PlayerHealth.maxHealth; frame++)
        {
            level.Test.Step();
            var at = zombie.Transform.Position;
            // The wall reaches 6 m to either side and 0.5 m in depth, and the limits add 0.2 m to
            // both for the zombie's body. It is checked in each frame because the final position
            // would not reveal a walk through the wall.
            Assert.False(MathF.Abs(at.X) < 6.2f && MathF.Abs(at.Z) < 0.7f, $"the zombie walked into the wall at {at}");
        }

        Assert.True(level.PlayerHealth.currentHealth < level.PlayerHealth.maxHealth, $"the zombie never hurt the player; it stands at {zombie.Transform.Position} in {zombie.State}");
        Assert.True(zombie.BlowsLanded > 0);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(-8f, false)]
    public void A_hunting_zombie_strikes_the_escort_when_she_stands_nearer_than_the_player(float escortZ, bool escortHurt)
    {
        // Filled in by the build callback, which runs inside the level's constructor, before the
        // player is created.
        LivingCharacter? escortHealth = null;
        var level = new ZombieLevel(l =>
        {
            var escort = l.World.CreateObject("Escort");
            escort.Tag = "Escort";
            escort.Transform.Position = new Vector3(0f, 0f, escortZ);
            escortHealth = escort.AddComponent<LivingCharacter>();
        });
        level.Player.Transform.Position = new Vector3(0f, 0f, 6f);
        var zombie = level.Zombie(Vector3.Zero, Vector3.UnitZ);
        level.Test.Step();
        zombie.Alert();

        // Stops at the first frame with a landed blow, at most 20 seconds in, so that later blows
        // on someone else cannot blur who was chosen.
        for (var frame = 0; frame < 60 * 20 && zombie.BlowsLanded == 0; frame++)
        {
            level.Test.Step();
        }

        Assert.True(zombie.BlowsLanded > 0, $"the zombie struck nobody; it stands at {zombie.Transform.Position} in {zombie.State}");
        // From the zombie at the origin the player is 6 m away. An escort at 1.5 is nearer and
        // takes the blow; at -8 she is farther, so he does. The two checks are opposites, so
        // exactly one of them may be hurt.
        Assert.Equal(escortHurt, escortHealth!.currentHealth < escortHealth.maxHealth);
        Assert.Equal(!escortHurt, level.PlayerHealth.currentHealth < level.PlayerHealth.maxHealth);
    }

    [Fact]
    public void A_dead_zombie_drops_its_enemy_tag_at_once_counts_and_goes_back_to_its_pool_four_seconds_later()
    {
        var level = new ZombieLevel();
        level.Player.Transform.Position = new Vector3(0f, 0f, 15f);
        var pool = level.Pool(0);
        var spareBefore = pool.SpareCount;
        var zombie = level.Zombie(Vector3.Zero, -Vector3.UnitZ);
        level.Test.Step();
        Assert.Equal(1, level.World.CountActiveWithTag(Instantiate_Zombies.EnemyTag));

        zombie.health!.TakeDamage(new DamageRecord(10_000) { bodyPart = "Chest" });

        // No step has run since the damage, so the state, tag, count and hidden HUD must all
        // change within the TakeDamage call.
        Assert.Equal(ZombieState.Dead, zombie.State);
        Assert.Equal(0, level.World.CountActiveWithTag(Instantiate_Zombies.EnemyTag));
        Assert.Equal(1, level.World.Store.GetInt(ProgressKeys.ZombieCount));
        Assert.False(zombie.SceneObject.FindChild(Outbreak.Game.Scenes.ZombieHorde.HudName)!.ActiveSelf);
        // The two waits bracket the four seconds: still lying there after 3.9, gone back after
        // 4.1.
        level.Test.StepSeconds(3.9f);
        Assert.True(zombie.SceneObject.ActiveSelf);
        Assert.True(zombie.animator!.HasStateTag("Dead"));
        level.Test.StepSeconds(0.2f);

        Assert.False(zombie.SceneObject.ActiveSelf);
        Assert.Equal(spareBefore, pool.SpareCount);
        Assert.Contains(level.Test.LogLines.Lines, l => l.Contains("remove", StringComparison.Ordinal));

        // Handed out again it is a whole enemy once more.
        var again = level.Zombie(new Vector3(3f, 0f, 0f), -Vector3.UnitZ);
        level.Test.Step();
        // The level keeps two copies per kind by default, so this also relies on the pool handing
        // out the latest return before another spare.
        Assert.Same(zombie, again);
        Assert.Equal(ZombieState.Idle, again.State);
        Assert.Equal(1, level.World.CountActiveWithTag(Instantiate_Zombies.EnemyTag));
        Assert.Equal(again.settings.maxHealth, again.health!.currentHealth);
    }
}
