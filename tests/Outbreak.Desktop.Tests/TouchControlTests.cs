using System.Globalization;
using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>The on-screen controls driven with the mouse acting as a finger, as a desktop player with --touch would.</summary>
[Collection(WindowCollection.Name)]
public sealed class TouchControlTests : IDisposable
{
    // The joystick knob rests 260 reference pixels from the bottom-left corner; at 1280x720 the
    // 1920x1080 reference is scaled by two thirds.
    private const float KnobX = 260f * 2f / 3f;
    private const float KnobY = 720f - (260f * 2f / 3f);

    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public TouchControlTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void Dragging_the_joystick_right_moves_the_soldier_right_and_switches_to_touch_controls()
    {
        var script = data.File("drag.txt");
        // The first touch anywhere brings up the touch controls; the drag that follows moves the knob.
        var lines = new List<string>
        {
            "0.20 mouse move 640 300",
            "0.20 mouse down 0",
            "0.30 mouse up 0",
            $"0.50 mouse move {P(KnobX)} {P(KnobY)}",
            "0.50 mouse down 0",
        };
        for (var step = 1; step <= 10; step++)
        {
            lines.Add($"{P(0.5f + (step * 0.05f))} mouse move {P(KnobX + (step * 9f))} {P(KnobY)}");
        }

        lines.Add("2.70 mouse up 0");
        lines.Add("2.80 quit");
        File.WriteAllLines(script, lines);
        var dump = data.File("after.json");
        var before = data.File("before.json");

        var still = GameProcess.Run(["--scene", "1", "--touch", "--frames", "30", "--fixed-dt", "0.02", "--data-dir", data.Path, "--dump", before], display.Display);
        Assert.True(still.ExitCode == 0, still.Errors);
        var run = GameProcess.Run(
            ["--scene", "1", "--touch", "--input-script", script, "--fixed-dt", "0.02", "--frames", "400", "--data-dir", data.Path, "--dump", dump],
            display.Display);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var (startX, startZ) = PlayerPosition(before);
        var (endX, endZ) = PlayerPosition(dump);
        Assert.True(endX - startX > 1.5f, $"the soldier moved from x {startX} to {endX}");
        Assert.True(MathF.Abs(endZ - startZ) < 1f, $"the soldier drifted in z from {startZ} to {endZ}");
        Assert.Contains("Control scheme changed to Mobile", File.ReadAllText(dump));
    }

    private static string P(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static (float X, float Z) PlayerPosition(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        foreach (var obj in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (obj.GetProperty("tag").GetString() == "Player")
            {
                var p = obj.GetProperty("position");
                return (p[0].GetSingle(), p[2].GetSingle());
            }
        }

        throw new InvalidOperationException("no object tagged Player in the dump");
    }
}
