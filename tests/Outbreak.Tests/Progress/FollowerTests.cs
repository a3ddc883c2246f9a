/*
 * Lets the girl follow the player's position across a walkable grid and checks her route, where
 * she stops and when she sets off again. Each test places the soldier, creates her inside a
 * Construct scope and steps the level. The soldier moves only when a test changes his position, so
 * her distance to him shows her own movement alone.
 */
using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Tests.Pathing;

namespace Outbreak.Tests.Progress;

/// <summary>The rescued girl following the soldier round buildings, on the level's walkable grid.</summary>
public class FollowerTests
{
    [Theory]
    [InlineData(8f, -6f)] // the long wing in between
    [InlineData(-7f, 14f)] // the other wing in between
    [InlineData(-8f, -6f)] // round the outer corner
    public void The_girl_walks_round_a_building_to_the_soldier_and_never_into_it(float x, float z)
    {
        var level = new NavLevel(NavLevel.LBuilding);
        var soldier = new Vector3(4f, 0f, 5f);
        level.Player.Transform.Position = soldier;
        FollowPlayer girl;
        using (level.World.Construct())
        {
            var body = level.World.CreateObject("Girl-Mission1");
            body.Transform.Position = new Vector3(x, 0f, z);
            girl = body.AddComponent<FollowPlayer>();
        }

        var reached = false;
        // Allows at most 1800 frames and stops as soon as she arrives, so a girl who gets stuck
        // fails the test instead of hanging it.
        for (var frame = 0; frame < 60 * 30 && !reached; frame++)
        {
            level.Test.Step();
            var at = girl.Transform.Position;
            // Checked in each frame, not only at the end, so cutting a corner fails at once. The
            // 0.3 keeps her body's width clear of the walls as well as her centre.
            Assert.False(level.InsideLevel(at, 0.3f), $"she stands in the building at {at}, frame {frame}");
            reached = Vector3.Distance(at, soldier) < girl.Settings.StopDistance + 0.3f;
        }

        Assert.True(reached, $"she got stuck at {girl.Transform.Position}");
    }

    [Fact]
    public void The_girl_waits_a_step_behind_the_soldier_and_moves_again_when_he_walks_off()
    {
        var level = new NavLevel();
        level.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        FollowPlayer girl;
        using (level.World.Construct())
        {
            girl = level.World.CreateObject("Girl-Mission1").AddComponent<FollowPlayer>();
        }

        // She starts at the origin, 10 m from the soldier, and eight seconds are enough to close
        // that gap down to the stop distance.
        level.Test.StepSeconds(8f);
        var waiting = girl.Transform.Position;
        Assert.InRange(Vector3.Distance(waiting, level.Player.Transform.Position), girl.Settings.StopDistance - 0.05f, girl.Settings.StopDistance + 0.05f);
        level.Test.StepSeconds(1f);
        // Compares for exact equality: once she waits she must not drift or jitter at all.
        Assert.Equal(waiting, girl.Transform.Position);

        level.Player.Transform.Position = new Vector3(10f, 0f, -10f);
        level.Test.StepSeconds(8f);
        // The upper margin is wider than in the first wait, 0.3 instead of 0.05, so she may settle
        // a little farther out after this second walk.
        Assert.InRange(Vector3.Distance(girl.Transform.Position, level.Player.Transform.Position), girl.Settings.StopDistance - 0.05f, girl.Settings.StopDistance + 0.3f);
    }
}
