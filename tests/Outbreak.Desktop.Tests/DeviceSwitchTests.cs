/*
 * Plays whole runs of the game from input scripts and judges them by the scene dump each leaves
 * behind. A test first takes the soldier's position from a run without input, then plays a script
 * and compares positions, so spawn coordinates are not hard-coded. The runs of one test share a
 * data folder, a scene, a fixed time step and the seed GameProcess adds, which leaves the script
 * as the intended difference between them.
 */
namespace Outbreak.Desktop.Tests;

/// <summary>Scripted players who change devices, and who pause, in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class DeviceSwitchTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public DeviceSwitchTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void A_player_who_uses_a_pad_and_then_the_keyboard_still_walks_on_the_keyboard()
    {
        var (startX, startZ) = StandingStill();
        // The pad axis is back at 0 at 1.30, well before W goes down at 4.00, so the z movement
        // can be credited to the keyboard and the x movement to the pad.
        var dump = Play(
            "0.30 pad 0 axis LeftX 0.8",
            "1.30 pad 0 axis LeftX 0",
            "4.00 key down W",
            "5.50 key up W",
            "5.60 quit");

        var (endX, endZ) = SceneDump.PlayerPosition(dump);
        Assert.True(endX - startX > 1f, $"the pad moved the soldier from x {startX} to {endX}");
        Assert.True(MathF.Abs(endZ - startZ) > 1.5f, $"the keyboard moved the soldier from z {startZ} to {endZ}");
        Assert.Contains("Control scheme changed to Keyboard and Mouse", File.ReadAllText(dump));
    }

    [WindowFact]
    public void Escape_stops_the_game_until_escape_is_pressed_again()
    {
        var (startX, startZ) = StandingStill();
        var paused = Play(
            "0.30 key down Escape",
            "0.32 key up Escape",
            "0.50 key down W",
            "1.50 key up W",
            "1.60 quit");
        Assert.Equal(0f, SceneDump.TimeScale(paused));
        var (x, z) = SceneDump.PlayerPosition(paused);
        Assert.True(MathF.Abs(x - startX) + MathF.Abs(z - startZ) < 0.05f, $"the paused soldier moved from ({startX}, {startZ}) to ({x}, {z})");

        // Play writes its dump to the same file each time, so the paused run must be read before
        // this call replaces it.
        var resumed = Play(
            "0.30 key down Escape",
            "0.32 key up Escape",
            "0.60 key down Escape",
            "0.62 key up Escape",
            "0.80 key down W",
            "2.00 key up W",
            "2.10 quit");
        Assert.Equal(1f, SceneDump.TimeScale(resumed));
        (_, z) = SceneDump.PlayerPosition(resumed);
        Assert.True(MathF.Abs(z - startZ) > 1f, $"the resumed soldier stayed at z {z}");
    }

    private (float X, float Z) StandingStill()
    {
        // Thirty frames of 0.02 s make a 0.6 s run.
        var before = data.File("still.json");
        var still = GameProcess.Run(["--scene", "1", "--frames", "30", "--fixed-dt", "0.02", "--data-dir", data.Path, "--dump", before], display.Display);
        Assert.True(still.ExitCode == 0, still.Errors);
        return SceneDump.PlayerPosition(before);
    }

    private string Play(params string[] lines)
    {
        var script = data.File("play.txt");
        File.WriteAllLines(script, lines);
        var dump = data.File("after.json");
        // The 600 frames (12 s of game time) are only an upper limit, since the scripts quit by
        // 5.60 s at the latest.
        var run = GameProcess.Run(
            ["--scene", "1", "--input-script", script, "--fixed-dt", "0.02", "--frames", "600", "--data-dir", data.Path, "--dump", dump],
            display.Display);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return dump;
    }
}
