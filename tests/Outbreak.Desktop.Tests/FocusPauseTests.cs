/*
 * Drives the pause logic frame by frame with made-up focus, click and Escape values, so neither a
 * window nor real time is involved. Update carries state from one call to the next and writes the
 * shared GameTime, so the order of the calls is the scenario. FilterInput is checked after a
 * resume, against a real InputState. The last test covers PausedPacing, which limits how fast
 * paused frames run, on a clock the test moves itself.
 */
using Outbreak.Desktop.Hosting;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Desktop.Tests;

public sealed class FocusPauseTests
{
    private readonly GameTime time = new();
    private readonly FocusPause pause = new(pauseOnFocusLoss: true);

    [Fact]
    public void A_window_that_never_had_focus_never_pauses()
    {
        // Focus can only be lost once it was held, so unfocused frames from the very start must
        // leave the time scale at 1.
        for (var frame = 0; frame < 5; frame++)
        {
            pause.Update(focused: false, clicked: false, time);
        }

        Assert.False(pause.IsPaused);
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void Losing_focus_stops_the_clock_until_the_window_is_focused_and_clicked()
    {
        // A scale other than 1 shows that resuming restores the earlier value instead of writing a
        // fixed 1.
        time.TimeScale = 0.5f;
        pause.Update(focused: true, clicked: false, time);
        pause.Update(focused: false, clicked: false, time);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, time.TimeScale);

        // A click without focus and focus without a click come in separate frames; neither
        // resumes, because both are needed in the same Update.
        pause.Update(focused: false, clicked: true, time);
        pause.Update(focused: true, clicked: false, time);
        Assert.True(pause.IsPaused);

        pause.Update(focused: true, clicked: true, time);
        Assert.False(pause.IsPaused);
        Assert.Equal(0.5f, time.TimeScale);
    }

    [Fact]
    public void A_time_scale_the_game_sets_while_paused_is_the_one_it_gets_back()
    {
        pause.Update(focused: true, clicked: false, time);
        pause.Update(focused: false, clicked: false, time);

        // The game writes its own scale during the pause. The next Update must stop the clock
        // again yet remember 0.25 for the resume.
        time.TimeScale = 0.25f;
        pause.Update(focused: false, clicked: false, time);
        Assert.Equal(0f, time.TimeScale);

        pause.Update(focused: true, clicked: true, time);
        Assert.Equal(0.25f, time.TimeScale);
    }

    [Fact]
    public void The_resuming_click_never_reaches_the_game()
    {
        var input = new InputState();
        pause.Update(focused: true, clicked: false, time);
        pause.Update(focused: false, clicked: false, time);
        // This Update ends the pause while the button is down, so the press must stay hidden from
        // the game until the button has been released once.
        pause.Update(focused: true, clicked: true, time);

        // Held over two frames, then let go, then a fresh click that the game does get.
        foreach (var (down, gameSees) in new[] { (true, false), (true, false), (false, false), (true, true) })
        {
            input.BeginFrame();
            input.SetMouseButton(0, down);
            pause.FilterInput(input, leftButtonDown: down);
            Assert.Equal(gameSees, input.GetMouseButtonDown(0));
        }
    }

    [Fact]
    public void Switched_off_it_never_touches_the_clock()
    {
        var off = new FocusPause(pauseOnFocusLoss: false);
        off.Update(focused: true, clicked: false, time);
        off.Update(focused: false, clicked: false, time);

        Assert.False(off.IsPaused);
        Assert.Equal(1f, time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_pauses_with_or_without_focus_pausing_and_escape_or_a_click_resumes(bool pauseOnFocusLoss)
    {
        var escape = new FocusPause(pauseOnFocusLoss);
        escape.Update(focused: true, clicked: false, time);
        escape.Update(focused: true, clicked: false, time, escapePressed: true);
        Assert.True(escape.IsPaused);
        Assert.Equal(0f, time.TimeScale);

        escape.Update(focused: true, clicked: false, time);
        Assert.True(escape.IsPaused);
        escape.Update(focused: true, clicked: false, time, escapePressed: true);
        Assert.False(escape.IsPaused);
        Assert.Equal(1f, time.TimeScale);

        // Pauses a second time, so that the click in the next call has a pause to end.
        escape.Update(focused: true, clicked: false, time, escapePressed: true);
        escape.Update(focused: true, clicked: true, time);
        Assert.False(escape.IsPaused);
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void A_paused_frame_is_slept_out_to_a_tenth_of_a_second_in_short_naps()
    {
        var now = TimeSpan.Zero;
        var naps = new List<TimeSpan>();
        // The sleep function only moves the fake clock, so naps take no real time and the sums
        // below are exact.
        var pacing = new PausedPacing(() => now, nap =>
        {
            naps.Add(nap);
            now += nap;
        });

        pacing.FrameStarted();
        now += TimeSpan.FromMilliseconds(17);
        var slept = pacing.WaitOut(() => false);

        // The frame had already used 17 ms of its 100, which leaves 83 to sleep.
        Assert.Equal(TimeSpan.FromMilliseconds(83), slept);
        Assert.Equal(TimeSpan.FromMilliseconds(100), now);
        Assert.All(naps, nap => Assert.True(nap <= PausedPacing.Slice));

        pacing.FrameStarted();
        var polls = 0;
        // The wait ends on the third poll after exactly three slices, so each poll must come after
        // a nap.
        slept = pacing.WaitOut(() => ++polls == 3);
        Assert.Equal(3 * PausedPacing.Slice, slept);

        pacing.FrameStarted();
        // A frame that already took 250 ms is past the 100 ms mark and must get zero, not a
        // negative wait.
        now += TimeSpan.FromMilliseconds(250);
        Assert.Equal(TimeSpan.Zero, pacing.WaitOut(() => false));
    }
}
