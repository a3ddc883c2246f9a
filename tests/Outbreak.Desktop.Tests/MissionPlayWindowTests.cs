using System.Globalization;

namespace Outbreak.Desktop.Tests;

/// <summary>Whole games in the real window: mission 3's route run from start to the success panel, and a death among the zombies.</summary>
[Collection(WindowCollection.Name)]
public sealed class MissionPlayWindowTests : IDisposable
{
    /// <summary>Seconds of game time a frame advances; two physics steps each, so the long route takes half the frames.</summary>
    private const double FrameSeconds = 0.04;

    /// <summary>The soldier's sprint: metres a second, and the metres lost getting up to speed and stopping again.</summary>
    private const double SprintSpeed = 5.0;
    private const double SprintLoss = 0.48;

    /// <summary>Mouse counts that turn the camera, and with it the way forward, by a quarter turn (0.1 of a unit a count, 3 degrees a unit).</summary>
    private const int QuarterTurn = 300;

    private static readonly TimeSpan LongRun = TimeSpan.FromMinutes(6);

    /// <summary>
    /// The game's seed, fixed: where the zombies wander and what the spawner draws come from it, and
    /// on an unlucky draw a zombie stands on the scripted route and holds the soldier short of a
    /// map point. With a fixed seed and a fixed frame time the run is the same every time.
    /// </summary>
    private const string Seed = "5";

    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public MissionPlayWindowTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void Mission_three_is_run_from_its_start_along_the_map_points_to_the_success_panel()
    {
        // From the start up the street, round the blocks by the four map points: each leg a turn
        // (in quarters, right positive) and the metres to the next crossing.
        var script = new RouteScript(0.5);
        script.Leg(0, 74); // north past 1_Map to the crossing of 2_Map's street
        script.Leg(1, 96); // east through 2_Map
        script.Leg(1, 96); // south through 3_Map
        script.Leg(-1, 48); // east
        script.Leg(1, 48); // south onto 4_Map
        script.Wait(6);

        var (run, dump) = Play("{\"Mission\": 3, \"Money\": 40}", script.Lines);

        Assert.True(SceneDump.ActiveSelf(dump, "MissionSuccessPanel"), $"the route did not end on the success panel; the soldier at {SceneDump.PlayerPosition(dump)}\n{run.Output}");
        Assert.False(SceneDump.ActiveSelf(dump, "MissionFailedPanel"));
        Assert.False(SceneDump.ActiveSelf(dump, "4_Map"));
        var save = File.ReadAllText(data.File("progress.json"));
        Assert.Contains("\"DoneMission\": 3", save);
        Assert.Contains("\"Mission\": 4", save);
        Assert.Contains("\"Money\": 540", save);
    }

    [WindowFact]
    public void A_soldier_who_stands_still_in_quick_play_dies_to_the_zombies_and_sees_the_failure_panel()
    {
        var (run, dump) = Play("{\"QucikBtn\": 1}", ["60 quit"]);

        Assert.True(SceneDump.ActiveSelf(dump, "MissionFailedPanel"), run.Output);
        Assert.False(SceneDump.ActiveSelf(dump, "MissionSuccessPanel"));
    }

    private ((int ExitCode, string Output, string Errors) Run, string Dump) Play(string save, IEnumerable<string> lines)
    {
        File.WriteAllText(data.File("progress.json"), save);
        var script = data.File("play.txt");
        File.WriteAllLines(script, lines);
        var dump = data.File("dump.json");
        var fixedDt = FrameSeconds.ToString(CultureInfo.InvariantCulture);
        using var game = GameProcess.Start(["--scene", "1", "--fixed-dt", fixedDt, "--no-shadows", "--input-script", script, "--data-dir", data.Path, "--dump", dump, "--seed", Seed], display.Display);
        var code = game.WaitForExit(LongRun);
        var run = (code, game.Output, game.Errors);
        Assert.True(code == 0, $"exit {code}\nout:\n{game.Output}\nerr:\n{game.Errors}");
        Assert.DoesNotContain(game.Output.Split('\n'), l => l.Trim().StartsWith("error", StringComparison.Ordinal));
        return (run, dump);
    }

    /// <summary>An input script that runs the soldier along straight legs: turn the camera while standing, then sprint the leg's length.</summary>
    private sealed class RouteScript(double start)
    {
        /// <summary>Seconds stood still after a turn, so the camera and the body have come round.</summary>
        private const double Settle = 1.0;

        private double time = start;

        public List<string> Lines { get; } = [];

        public void Leg(int quarters, double metres)
        {
            if (quarters != 0)
            {
                Add("mouse delta " + (quarters * QuarterTurn).ToString(CultureInfo.InvariantCulture) + " 0");
                time += Settle;
            }

            // Whole frames: a key held for n frames covers the same ground on every run.
            var frames = Math.Round((metres + SprintLoss) / SprintSpeed / FrameSeconds);
            Add("key down LeftShift");
            Add("key down W");
            time += frames * FrameSeconds;
            Add("key up W");
            Add("key up LeftShift");
            time += Settle;
        }

        public void Wait(double seconds)
        {
            time += seconds;
            Add("quit");
        }

        private void Add(string what) => Lines.Add(time.ToString("0.00", CultureInfo.InvariantCulture) + " " + what);
    }
}
