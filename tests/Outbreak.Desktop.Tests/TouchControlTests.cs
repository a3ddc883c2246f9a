/*
 * Drives the touch joystick with scripted mouse events and compares scene dumps. StandingStill
 * runs the game without input to learn where the player starts, DragRight runs it again with a
 * drag, and the difference in position shows whether the drag steered. Both take the screen and
 * extra arguments, so the same steps serve the default window and a fullscreen run on a larger
 * private screen.
 */
using System.Globalization;

namespace Outbreak.Desktop.Tests;

/// <summary>The on-screen controls driven with the mouse acting as a finger, as a desktop player with --touch would.</summary>
[Collection(WindowCollection.Name)]
public sealed class TouchControlTests : IDisposable
{
    // The joystick knob rests 260 reference pixels from the bottom-left corner; the 1920x1080
    // reference is scaled to the window (two thirds at 1280x720).
    private const float KnobFromCorner = 260f;

    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public TouchControlTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void The_first_touch_on_the_joystick_drags_the_soldier_right_and_switches_to_touch_controls()
    {
        var (startX, startZ) = StandingStill(display.Display, []);
        var dump = DragRight(display.Display, [], 1280f, 720f);

        var (endX, endZ) = SceneDump.PlayerPosition(dump);
        Assert.True(endX - startX > 1.5f, $"the soldier moved from x {startX} to {endX}");
        Assert.True(MathF.Abs(endZ - startZ) < 1f, $"the soldier drifted in z from {startZ} to {endZ}");
        // Searches the dump as plain text, so the message may stand anywhere in it.
        Assert.Contains("Control scheme changed to Mobile", File.ReadAllText(dump));
    }

    [PrivateScreenFact]
    public void Fullscreen_on_a_larger_screen_lays_the_controls_out_for_it_and_the_first_drag_steers()
    {
        using var large = DisplayFixture.PrivateScreen("1920x1080x24");
        var (startX, _) = StandingStill(large.Display, ["--fullscreen"]);
        var dump = DragRight(large.Display, ["--fullscreen"], 1920f, 1080f);

        // At 1920x1080 the reference layout is drawn one to one: pivots in window pixels, y up.
        AssertNear((1920f - 170f, 170f), SceneDump.Position(dump, "FIRE"), "FIRE");
        AssertNear((1920f - 560f, 110f), SceneDump.Position(dump, "CROUCH"), "CROUCH");
        // With y counted upwards, this is (1820, 990), near the top right corner.
        AssertNear((1920f - 100f, 1080f - 90f), SceneDump.Position(dump, "PAUSE"), "PAUSE");
        AssertNear((KnobFromCorner, KnobFromCorner), SceneDump.Position(dump, "Joystick Base"), "the joystick");
        var (endX, _) = SceneDump.PlayerPosition(dump);
        Assert.True(endX - startX > 1.5f, $"the soldier moved from x {startX} to {endX}");
    }

    private (float X, float Z) StandingStill(string screen, string[] extra)
    {
        // The number of extra arguments goes into the name, giving still0.json for the window and
        // still1.json for fullscreen.
        var before = data.File($"still{extra.Length}.json");
        var still = GameProcess.Run(["--scene", "1", .. extra, "--touch", "--frames", "30", "--fixed-dt", "0.02", "--data-dir", data.Path, "--dump", before], screen);
        Assert.True(still.ExitCode == 0, still.Errors);
        return SceneDump.PlayerPosition(before);
    }

    // Puts a finger straight on the knob, with no touch before it, and drags it right.
    private string DragRight(string screen, string[] extra, float width, float height)
    {
        // Geometric mean of the two axis ratios. At 1280x720 both are 2/3, so the scale is 2/3 and
        // the knob lies 173.333 pixels from each edge; at 1920x1080 the scale is 1.
        var scale = MathF.Sqrt(width / 1920f * (height / 1080f));
        var knobX = KnobFromCorner * scale;
        // Script coordinates count y downwards from the top, unlike the dump, so 720 - 173.333
        // gives 546.667.
        var knobY = height - (KnobFromCorner * scale);
        var lines = new List<string>
        {
            $"0.50 mouse move {P(knobX)} {P(knobY)}",
            "0.50 mouse down 0",
        };
        // Ten moves of 9 pixels, from 0.55 to 1.00 s, end 90 pixels to the right. The button then
        // stays down until 2.70, which keeps the soldier moving for another 1.7 s.
        for (var step = 1; step <= 10; step++)
        {
            lines.Add($"{P(0.5f + (step * 0.05f))} mouse move {P(knobX + (step * 9f))} {P(knobY)}");
        }

        lines.Add("2.70 mouse up 0");
        lines.Add("2.80 quit");
        var script = data.File($"drag{extra.Length}.txt");
        File.WriteAllLines(script, lines);
        var dump = data.File($"after{extra.Length}.json");
        // 400 frames at 0.02 s make 8 s, well beyond the script's quit at 2.80.
        var run = GameProcess.Run(
            ["--scene", "1", .. extra, "--touch", "--input-script", script, "--fixed-dt", "0.02", "--frames", "400", "--data-dir", data.Path, "--dump", dump],
            screen);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return dump;
    }

    /// <summary>
    /// Each axis may be off by less than 2 pixels, which leaves room for rounding in the layout.
    /// </summary>
    private static void AssertNear((float X, float Y) expected, (float X, float Y) actual, string what) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 2f && MathF.Abs(expected.Y - actual.Y) < 2f,
            $"{what} sits at {actual}, not at {expected}");

    /// <summary>
    /// The invariant culture keeps the decimal point; a local one could write 173,333 into the
    /// script.
    /// </summary>
    private static string P(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
