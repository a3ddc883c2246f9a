/*
 * Runs the front end in the game process with a script of timed input and checks what it leaves on
 * disk. One test goes by keyboard from the title to mission 1, the other by mouse through the
 * store. Both read progress.json from the data folder for what was saved and the dump for the
 * scene the run ended in, so both files are opened only after the process has exited.
 */
using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>The front end played through the real window: keys alone from the title into a mission, and the mouse in the store.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public MenuWindowTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void The_keyboard_alone_goes_from_the_title_to_a_started_mission_1()
    {
        var script = data.File("keys.txt");
        // The gaps leave time for what each key sets off, such as three seconds after START. The
        // line with # is part of the script text itself.
        File.WriteAllText(script, """
            # the title selects START; the menu selects MISSIONS, whose house ad Escape closes; the missions select MISSION 1
            1.00 key down Return
            1.10 key up Return
            4.00 key down Return
            4.10 key up Return
            4.60 key down Escape
            4.70 key up Escape
            6.00 key down Return
            6.10 key up Return
            8.00 quit
            """);
        var dump = data.File("dump.json");

        // 600 frames of 0.02 s make 12 s, so the quit at 8.00 comes before the frames run out.
        var run = GameProcess.Run(["--input-script", script, "--fixed-dt", "0.02", "--frames", "600", "--data-dir", data.Path, "--seed", "4", "--dump", dump], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // The output shows that the run passed through the menu scene; the dump only tells where
        // it ended.
        Assert.Contains("scene \"MainScreen\"", run.Output);
        using var scene = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("1", scene.RootElement.GetProperty("scene").GetString());
        using var save = JsonDocument.Parse(File.ReadAllText(data.File("progress.json")));
        Assert.Equal(1, save.RootElement.GetProperty("Mission").GetInt32());
        Assert.Equal(0, save.RootElement.GetProperty("QucikBtn").GetInt32());
        Assert.DoesNotContain(run.Output.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal) || l.StartsWith("warning: Main", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_mouse_buys_the_first_gun_in_the_store_and_chooses_it()
    {
        // Written before the start, so the game finds this money in its data folder.
        File.WriteAllText(data.File("progress.json"), "{\"Money\": 600}");
        // Each click moves the pointer first and presses 0.1 s later. The long wait from 1.20 to
        // 8.00 lets the ad's countdown run out.
        var script = data.File("mouse.txt");

        // Window pixels of a 1280x720 window: the play menu's GUN STORE, the house ad's CLOSE once
        // its countdown is over, the first gun's BUY, the popup's YES, then the USE that takes the
        // bought gun's place.
        File.WriteAllText(script, """
            1.00 mouse move 896 438
            1.10 mouse down 0
            1.20 mouse up 0
            8.00 mouse move 1155 68
            8.10 mouse down 0
            8.20 mouse up 0
            9.20 mouse move 502 563
            9.30 mouse down 0
            9.40 mouse up 0
            9.80 mouse move 500 447
            9.90 mouse down 0
            10.00 mouse up 0
            10.40 mouse move 502 563
            10.50 mouse down 0
            10.60 mouse up 0
            11.20 quit
            """);
        var dump = data.File("dump.json");

        // Starts in the menu scene directly, so no title has to be passed first.
        var run = GameProcess.Run(["--scene", "Layout", "--input-script", script, "--fixed-dt", "0.02", "--frames", "700", "--data-dir", data.Path, "--seed", "4", "--dump", dump], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        using var save = JsonDocument.Parse(File.ReadAllText(data.File("progress.json")));
        // 600 less the gun's price of 500. The last click hits the same spot as BUY, so this also
        // shows that it chose the gun and didn't charge again.
        Assert.Equal(100, save.RootElement.GetProperty("Money").GetInt32());
        Assert.Equal(1, save.RootElement.GetProperty("Gun").GetInt32());
        Assert.Equal(1, save.RootElement.GetProperty("UseGun").GetInt32());
        // Choosing the gun must not leave the menu scene.
        using var scene = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Layout", scene.RootElement.GetProperty("scene").GetString());
    }
}
