/*
 * Moves the UI selection with keys and a gamepad through simulated frames and checks which element
 * ends up selected, clicked or cancelled. A test builds buttons on the fixture's canvas, sets the
 * selection through ui.Events, feeds input with ui.Step and then reads SelectedObject or the log
 * in ui.Record; one test calls NavigationFinder.Find directly instead. xUnit creates a new
 * instance for each test case, so the world, the selection and the log start afresh.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

public class NavigationTests
{
    private readonly UiFixture ui = new(1920f, 1080f);

    // A 3x3 grid of buttons "r0c0" (top left) to "r2c2", 200 wide, 100 high, 50 apart.
    private Button[,] Grid()
    {
        var grid = new Button[3, 3];
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                // Y grows upwards, so row 0 is the highest. The pitch of 250 by 150 less the size
                // of 200 by 100 leaves the gap of 50; r2c1, for example, is placed at (550, 400).
                grid[r, c] = ui.Button($"r{r}c{c}", new Vector2(300f + (c * 250f), 700f - (r * 150f)), new Vector2(200f, 100f));
            }
        }

        ui.Step();
        return grid;
    }

    /// <summary>
    /// The last three rows press towards an edge with nothing beyond it: the selection stays put
    /// instead of wrapping round or clearing.
    /// </summary>
    [Theory]
    [InlineData("r1c1", Key.RightArrow, "r1c2")]
    [InlineData("r1c1", Key.LeftArrow, "r1c0")]
    [InlineData("r1c1", Key.UpArrow, "r0c1")]
    [InlineData("r1c1", Key.DownArrow, "r2c1")]
    [InlineData("r0c0", Key.RightArrow, "r0c1")]
    [InlineData("r0c0", Key.DownArrow, "r1c0")]
    [InlineData("r2c2", Key.UpArrow, "r1c2")]
    [InlineData("r2c0", Key.RightArrow, "r2c1")]
    [InlineData("r0c2", Key.RightArrow, "r0c2")]
    [InlineData("r0c1", Key.UpArrow, "r0c1")]
    [InlineData("r2c1", Key.DownArrow, "r2c1")]
    public void Navigation_picks_the_nearest_selectable_in_the_pressed_direction(string from, Key key, string expected)
    {
        Grid();
        ui.Events.SetSelectedObject(ui.World.Find(from));

        ui.Step(i => i.SetKey(key, true));

        Assert.Equal(expected, ui.Events.SelectedObject?.Name);
    }

    [Fact]
    public void A_disabled_neighbour_is_skipped_for_the_next_one_in_line()
    {
        var grid = Grid();
        grid[1, 1].Interactable = false;
        ui.Events.SetSelectedObject(grid[1, 0].SceneObject);

        ui.Step(i => i.SetKey(Key.RightArrow, true));

        Assert.Equal("r1c2", ui.Events.SelectedObject?.Name);
    }

    [Fact]
    public void A_held_direction_moves_at_once_then_after_the_delay_then_at_the_repeat_rate()
    {
        // Eight buttons leave room for seven moves while the 60 frames produce six, so the end of
        // the row cannot cut the list short.
        var row = new Button[8];
        for (var c = 0; c < row.Length; c++)
        {
            row[c] = ui.Button($"c{c}", new Vector2(100f + (c * 220f), 500f), new Vector2(200f, 100f));
        }

        ui.Step();
        ui.Events.SetSelectedObject(row[0].SceneObject);
        var selectedAt = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            var before = ui.Events.SelectedObject;
            ui.Step(i => i.SetKey(Key.RightArrow, true));
            if (ui.Events.SelectedObject != before)
            {
                selectedAt.Add(frame);
            }
        }

        // Frame 0 moves; 0.5 s later (frame 30) again; then every 0.1 s (6 frames).
        Assert.Equal([0, 30, 36, 42, 48, 54], selectedAt);
    }

    [Fact]
    public void Submit_on_the_selected_button_fires_its_click_and_cancel_reaches_the_selected_element()
    {
        var grid = Grid();
        var recorder = ui.Box("Slot", new Vector2(1500f, 100f), new Vector2(100f, 100f));
        ui.Events.SetSelectedObject(grid[2, 1].SceneObject);

        // Return stays down for two steps and the exact list below holds one click, so a held
        // submit does not repeat as a held direction does.
        ui.Step(i => i.SetKey(Key.Return, true));
        ui.Step(i => i.SetKey(Key.Return, true));
        ui.Step(i => i.SetKey(Key.Return, false));
        ui.Events.SetSelectedObject(recorder.SceneObject);
        ui.Step(i => i.SetKey(Key.Escape, true));

        Assert.Equal(["click r2c1", "select Slot", "cancel Slot"], ui.Record);
    }

    [Fact]
    public void The_navigation_names_can_be_changed_while_running()
    {
        var grid = Grid();
        ui.Events.SetSelectedObject(grid[1, 1].SceneObject);
        ui.Input.SetGamepadConnected(0, true);
        // Once renamed, the right arrow and Return do nothing, while D-pad left moves from r1c1 to
        // r1c0 and the South button, read through the name "A", clicks it.
        ui.Module.HorizontalAxis = "D-Pad Horizontal";
        ui.Module.SubmitButton = "A";

        ui.Step(i => i.SetKey(Key.RightArrow, true));
        Assert.Equal("r1c1", ui.Events.SelectedObject?.Name);
        ui.Step(i =>
        {
            i.SetKey(Key.RightArrow, false);
            i.SetGamepadButton(0, GamepadButton.DPadLeft, true);
        });
        Assert.Equal("r1c0", ui.Events.SelectedObject?.Name);

        ui.Step(i =>
        {
            i.SetGamepadButton(0, GamepadButton.DPadLeft, false);
            i.SetKey(Key.Return, true);
        });
        Assert.Empty(ui.Record);
        ui.Step(i => i.SetGamepadButton(0, GamepadButton.South, true));
        Assert.Equal(["click r1c0"], ui.Record);
    }

    /// <summary>
    /// The cut-off for a usable direction lies between 1e-7, which finds nothing, and 1e-3, which
    /// still finds r0c1. NaN counts as no direction too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, null)]
    [InlineData(1e-7f, 0f, null)]
    [InlineData(float.NaN, 0f, null)]
    [InlineData(1f, 0f, "r1c2")]
    [InlineData(0f, 1e-3f, "r0c1")]
    public void A_direction_of_no_length_finds_no_neighbour(float x, float y, string? expected)
    {
        var grid = Grid();

        var found = NavigationFinder.Find(grid[1, 1], new Vector2(x, y));

        Assert.Equal(expected, found?.SceneObject.Name);
    }

    [Fact]
    public void Navigation_with_nothing_selected_starts_at_the_first_selected_element()
    {
        var grid = Grid();
        ui.Events.FirstSelected = grid[2, 2].SceneObject;

        // This press is used up by selecting r2c2; had it also moved, the selection would be r1c2.
        ui.Step(i => i.SetKey(Key.UpArrow, true));

        Assert.Equal("r2c2", ui.Events.SelectedObject?.Name);
    }

    [Fact]
    public void Navigation_runs_while_game_time_is_stopped()
    {
        var grid = Grid();
        ui.World.Time.TimeScale = 0f;
        ui.Events.SetSelectedObject(grid[0, 0].SceneObject);

        ui.Step(i => i.SetKey(Key.DownArrow, true));
        // The step before this moved to r1c0, and the first repeat falls due 30 frames later,
        // within these 31, giving r2c0. With the time scale at 0, that delay has to elapse on
        // unscaled time.
        ui.Steps(31, i => i.SetKey(Key.DownArrow, true));

        Assert.Equal("r2c0", ui.Events.SelectedObject?.Name);
    }

    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.Escape)]
    public void A_press_that_closes_the_screen_on_top_is_not_read_again_by_the_screen_under_it(Key key)
    {
        // The screen on top updates first and goes in the middle of the frame; the one under it
        // becomes current before its own update in that same frame.
        ui.Events.Enabled = false;
        var top = UiFactory.CreateEventSystem(ui.World, "Top Events");
        var under = UiFactory.CreateEventSystem(ui.World, "Under Events");
        var close = ui.Button("Close", new Vector2(300f, 300f), new Vector2(200f, 100f));
        close.OnClick.AddListener(() => top.Enabled = false);
        close.SceneObject.AddComponent<CancelCloser>(c => c.Close = () => top.Enabled = false);
        var below = ui.Button("Below", new Vector2(900f, 300f), new Vector2(200f, 100f));
        below.SceneObject.AddComponent<CancelCloser>(c => c.Close = () => ui.Record.Add("cancel Below"));
        ui.Step();
        // Toggling makes top the last of the two to be enabled before the key arrives.
        top.Enabled = false;
        top.Enabled = true;
        top.SetSelectedObject(close.SceneObject);
        under.SetSelectedObject(below.SceneObject);

        ui.Step(i => i.SetKey(key, true));
        // The key is still held, so this step checks that under does not take it for a new press
        // in the frame after the switch.
        ui.Step(i => i.SetKey(key, true));

        Assert.Same(under, EventSystem.Current(ui.World));
        Assert.DoesNotContain(ui.Record, r => r.EndsWith("Below", StringComparison.Ordinal));
        // A release and a fresh press must reach Below, which shows that the silence before came
        // from the held key and not from a system that ignores input.
        ui.Step(i => i.SetKey(key, false));
        ui.Step(i => i.SetKey(key, true));
        Assert.Contains(ui.Record, r => r.EndsWith("Below", StringComparison.Ordinal));
    }

    /// <summary>Runs an action on cancel, as a panel's back handling would.</summary>
    private sealed class CancelCloser : Outbreak.Platform.Engine.Behaviour, ICancelHandler
    {
        public Action? Close;

        public void OnCancel(UiEventData eventData) => Close?.Invoke();
    }
}
