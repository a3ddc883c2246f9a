/*
 * Drives LevelShadowSchedule by hand, with no window or drawing. Each frame is a call to Place,
 * which answers how much to draw (None, Share, Rest or Whole), followed by Drawn with the batches
 * finished so far and their total. Progress lives in the schedule between calls, so the order
 * matters: the first Place and Drawn set up the map in use, later ones build the next map beside
 * it, and a Drawn that reaches the total swaps the two.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering;

namespace Outbreak.Desktop.Tests;

public sealed class LevelShadowScheduleTests
{
    private const float Width = 44f;
    /// <summary>
    /// An eighth of the width. The tests give every walk as a multiple of it: 0.7 stays within
    /// reach, 0.8 starts the next map, 1.3 is past the deadline.
    /// </summary>
    private const float Step = 5.5f;
    private const int MapSize = 1024;
    private const int Batches = 10;
    private static readonly Vector3 ToSun = Vector3.Normalize(new Vector3(0.5f, 0.7f, 0.4f));

    /// <summary>Across the sunlight and level with the ground, so a walk along it strays from the square at once.</summary>
    private static readonly Vector3 Across = Vector3.Normalize(Vector3.Cross(ToSun, Vector3.UnitY));

    [Fact]
    public void The_first_frame_draws_the_whole_map_and_wandering_inside_the_square_draws_nothing()
    {
        var schedule = new LevelShadowSchedule(MapSize);

        Assert.Equal(LevelShadowWork.Whole, schedule.Place(ToSun, Vector3.Zero, Width, Step, 1));
        // A whole draw goes straight into the map in use, unlike a share, which has a target of
        // its own.
        Assert.Equal(schedule.InUse, schedule.Target);
        schedule.Drawn(Batches, Batches);
        for (var i = 1; i <= 8; i++)
        {
            // The sine swings to both sides of the centre, and the offset stays below 0.7 * 5.5 =
            // 3.85.
            var focus = Across * (0.7f * Step * MathF.Sin(i));
            Assert.Equal(LevelShadowWork.None, schedule.Place(ToSun, focus, Width, Step, 1));
        }
    }

    [Fact]
    public void A_walk_past_the_reach_makes_the_next_map_in_shares_while_the_old_one_stays_in_use()
    {
        var schedule = new LevelShadowSchedule(MapSize);
        schedule.Place(ToSun, Vector3.Zero, Width, Step, 1);
        var oldCenter = schedule.Center;
        var oldMap = schedule.InUse;
        var focus = Across * (0.8f * Step);

        Assert.Equal(LevelShadowWork.Share, schedule.Place(ToSun, focus, Width, Step, 1));
        Assert.Equal(0, schedule.NextBatch);
        Assert.NotEqual(oldMap, schedule.Target);
        // The next centre lies a full step of 5.5 from the old one, although the view has only
        // moved 0.8 * 5.5 = 4.4.
        Assert.Equal(Step, Vector3.Distance(oldCenter, schedule.NextCenter), 0.05f);
        // Four batches of ten leave the map unfinished, so the old centre and map must still be
        // the ones in use.
        schedule.Drawn(4, Batches);
        Assert.Equal((oldCenter, oldMap), (schedule.Center, schedule.InUse));

        // The next frame goes on where this one stopped, into the same map, without clearing it.
        Assert.Equal(LevelShadowWork.Share, schedule.Place(ToSun, focus, Width, Step, 1));
        Assert.Equal(4, schedule.NextBatch);
        Assert.NotEqual(oldMap, schedule.Target);
        schedule.Drawn(Batches, Batches);

        Assert.NotEqual(oldMap, schedule.InUse);
        Assert.Equal(schedule.NextCenter, schedule.Center);
        // The same focus that called for a new map is within reach of the new centre, so the swap
        // doesn't set off another.
        Assert.Equal(LevelShadowWork.None, schedule.Place(ToSun, focus, Width, Step, 1));
    }

    [Fact]
    public void A_view_that_runs_past_the_deadline_finishes_the_map_being_made_in_one_frame()
    {
        var schedule = new LevelShadowSchedule(MapSize);
        schedule.Place(ToSun, Vector3.Zero, Width, Step, 1);
        schedule.Place(ToSun, Across * (0.8f * Step), Width, Step, 1);
        schedule.Drawn(2, Batches);

        // At 1.3 * 5.5 = 7.15 the rest can't be spread out any longer. The two batches already
        // drawn are kept, so drawing goes on from batch 2.
        Assert.Equal(LevelShadowWork.Rest, schedule.Place(ToSun, Across * (1.3f * Step), Width, Step, 1));
        Assert.Equal(2, schedule.NextBatch);
        schedule.Drawn(Batches, Batches);
        Assert.False(schedule.Making);
    }

    [Fact]
    public void A_view_that_jumps_while_a_map_is_being_made_has_it_made_afresh_where_it_landed_in_one_frame()
    {
        var schedule = new LevelShadowSchedule(MapSize);
        schedule.Place(ToSun, Vector3.Zero, Width, Step, 1);
        schedule.Place(ToSun, Across * (0.8f * Step), Width, Step, 1);
        schedule.Drawn(4, Batches);

        // 33 units off on the other side, far from where the map under way was meant for. Its four
        // batches are dropped, and the answer is Rest from batch 0.
        var landed = Across * (-6f * Step);
        Assert.Equal(LevelShadowWork.Rest, schedule.Place(ToSun, landed, Width, Step, 1));
        Assert.Equal(0, schedule.NextBatch);
        schedule.Drawn(Batches, Batches);
        Assert.True(Vector3.Distance(landed, schedule.Center) <= Step, $"the square in use is {Vector3.Distance(landed, schedule.Center):0.0} m from the view");
    }

    [Theory]
    [InlineData("sun")]
    [InlineData("width")]
    [InlineData("level")]
    public void A_change_that_makes_the_map_wrong_draws_it_whole_at_once_even_while_the_next_is_being_made(string change)
    {
        var schedule = new LevelShadowSchedule(MapSize);
        schedule.Place(ToSun, Vector3.Zero, Width, Step, 1);
        var focus = Across * (0.8f * Step);
        schedule.Place(ToSun, focus, Width, Step, 1);
        schedule.Drawn(4, Batches);

        // One argument changes per case and the others stay as they were, so Whole can only come
        // from that one. The sun case tilts the light by less than four degrees.
        var toSun = change == "sun" ? Vector3.Normalize(ToSun + new Vector3(0f, 0.1f, 0f)) : ToSun;
        var width = change == "width" ? Width * 2f : Width;
        var version = change == "level" ? 2 : 1;
        Assert.Equal(LevelShadowWork.Whole, schedule.Place(toSun, focus, width, Step, version));
        // The half-made map is given up: the target is the map in use again, and the count of four
        // drawn batches is back to 0.
        Assert.False(schedule.Making);
        Assert.Equal(schedule.InUse, schedule.Target);
        Assert.Equal(0, schedule.NextBatch);
    }
}
