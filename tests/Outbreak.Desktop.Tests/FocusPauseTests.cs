using Outbreak.Desktop.Hosting;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Desktop.Tests;

public sealed class FocusPauseTests
{
    private readonly GameTime time = new();
    private readonly FocusPause pause = new(enabled: true);

    [Fact]
    public void A_window_that_never_had_focus_never_pauses()
    {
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
        time.TimeScale = 0.5f;
        pause.Update(focused: true, clicked: false, time);
        pause.Update(focused: false, clicked: false, time);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, time.TimeScale);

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
        var off = new FocusPause(enabled: false);
        off.Update(focused: true, clicked: false, time);
        off.Update(focused: false, clicked: false, time);

        Assert.False(off.IsPaused);
        Assert.Equal(1f, time.TimeScale);
    }
}
