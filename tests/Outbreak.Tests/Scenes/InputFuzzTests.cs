/*
 * A seed becomes script text, the text is parsed, and InputScriptPlayer feeds it to a world one
 * frame at a time. Both tests keep the same order in a frame: advance the clock, begin the input
 * frame, apply the events that are due, drain commands, step, then check. The storm test writes
 * its own script with RandomScript and looks only at transforms and the log. The scene test takes
 * its script from FuzzScript, starts from a save on disk and asks SceneRules for a verdict after
 * each step, stopping at the first broken rule.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Outbreak.Game;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;
using Xunit.Abstractions;

namespace Outbreak.Tests.Scenes;

/// <summary>
/// The scenes under long scripts of random input. The gameplay scene takes a storm of extreme
/// values; every scene takes the keys, clicks, sticks and fingers of a restless player, follows
/// wherever they lead (title to menu to mission and back) and is held to the game's rules after
/// every frame. The seed is printed, so a failure can be replayed with it.
/// </summary>
public sealed class InputFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// About 67 seconds of play. RandomScript takes its turning points from this number, at frames
    /// 2000 and 3000.
    /// </summary>
    private const int Frames = 4000;
    /// <summary>
    /// Used both to stamp the script's events and to advance the clock that plays them; two
    /// different values would shift every event away from its frame.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    /// <summary>Frames each scene is played in <c>dotnet test</c>; the long run sets its own number.</summary>
    private const int SceneFrames = 3000;
    private const string FramesVariable = "OUTBREAK_FUZZ_FRAMES";
    private const string SeedVariable = "OUTBREAK_FUZZ_SEED";

    // Money to buy with, missions open to choose, and a quick game waiting for the gameplay scene.
    private const string StartingSave = "{\"DoneMission\": 2, \"Mission\": 3, \"Money\": 4000, \"QucikBtn\": 1}";

    private static readonly string[] Keys = ["W", "A", "S", "D", "Space", "LeftShift", "C", "Q", "X", "R", "Tab", "Z", "I", "Escape", "Return"];
    private static readonly string[] Buttons = ["A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LeftStick", "RightStick", "DPadUp", "DPadLeft"];
    private static readonly string[] Axes = ["LeftX", "LeftY", "RightX", "RightY", "LT", "RT"];
    /// <summary>
    /// Every value is finite, so a NaN or an infinity in a transform must have come from arithmetic
    /// on the way: doubling float.MaxValue, for one, already overflows.
    /// </summary>
    private static readonly float[] Extremes =
        [3.4e38f, -3.4e38f, float.MaxValue, -float.MaxValue, 1e30f, 1e-45f, 9999f, 10001f, -10001f, 1e7f, 0f, 0.5f, -7f, 123456f];

    [Theory]
    [InlineData(1u)]
    [InlineData(20261225u)]
    public void Random_extreme_input_never_makes_a_transform_non_finite_or_logs_an_error(uint seed)
    {
        output.WriteLine($"input fuzz seed {seed}");
        var random = new Random((int)seed);
        Assert.True(InputScript.TryParse(RandomScript(random), out var script, out var problems), string.Join("\n", problems));
        var log = new MemoryLogSink();
        // The seed drives the world's own randomness as well as the script, so a replay repeats
        // both.
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log), Seed = seed });
        world.LoadScene(GameplayScene.Name);
        var player = new InputScriptPlayer(script);
        var now = 0.0;
        for (var frame = 1; frame <= Frames; frame++)
        {
            now += FrameTime;
            world.Input.BeginFrame();
            player.Apply(world.Input, now);
            // The generated lines are only device events, so any command handed out is taken off
            // the queue and dropped.
            while (player.TryTakeCommand(out _))
            {
            }

            world.Step(FrameTime);
            // Walking all objects is spaced out to every 20th frame, so the frame reported may be
            // up to 19 later than the one that went wrong. The second condition keeps the last
            // frame checked if Frames stops being a multiple of 20.
            if (frame % 20 == 0 || frame == Frames)
            {
                AssertFinite(world, seed, frame);
            }
        }

        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("MainScreen", 8)]
    [InlineData("Layout", 1)]
    [InlineData("1", 4)]
    public void Every_scene_keeps_the_game_rules_after_every_frame_of_random_play(string scene, int defaultSeed)
    {
        var frames = FromEnvironment(FramesVariable, SceneFrames);
        var seed = FromEnvironment(SeedVariable, defaultSeed);
        output.WriteLine($"scene fuzz \"{scene}\": seed {seed}, {frames} frames ({SeedVariable}={seed} {FramesVariable}={frames} replays it)");
        Assert.True(InputScript.TryParse(FuzzScript.Build(seed, frames, FrameTime), out var script, out var problems), string.Join("\n", problems));
        using var data = new Storage.TempFolder();
        // The save must be on disk before the store opens it below. SceneRules reads the same path
        // later to compare the file with what the game holds.
        File.WriteAllText(data.File(ProgressStore.FileName), StartingSave);
        var log = new MemoryLogSink();
        var world = GameBootstrap.CreateWorld(new WorldOptions
        {
            Log = new Log(log),
            Store = ProgressStore.Open(data.Path, new Log(log)),
            Seed = (ulong)seed,
        });
        world.LoadScene(scene);
        // Made before the first step, because its constructor remembers the stored values as the
        // baseline for the first money change.
        var rules = new SceneRules(world, data.File(ProgressStore.FileName));
        var player = new InputScriptPlayer(script);
        var now = 0.0;
        // Position in the log, kept across frames so each line is read once. It starts at zero, so
        // errors logged while opening the store or loading the scene are caught on frame 1.
        var lines = 0;
        for (var frame = 1; frame <= frames; frame++)
        {
            now += FrameTime;
            world.Input.BeginFrame();
            player.Apply(world.Input, now);
            while (player.TryTakeCommand(out _))
            {
            }

            world.Step(FrameTime);
            var broken = rules.Check();
            // A broken rule skips the log, and the first error line ends the loop, so the failure
            // names one cause.
            for (; broken is null && lines < log.Lines.Count; lines++)
            {
                if (log.Lines[lines].StartsWith("error", StringComparison.Ordinal))
                {
                    broken = "the log says " + log.Lines[lines];
                }
            }

            if (broken is not null)
            {
                Assert.Fail($"scene fuzz \"{scene}\", seed {seed}, frame {frame}, in scene \"{world.ActiveScene}\": {broken}");
            }
        }

        // The counts tell how much the run really tested: with no menu checks or no spawns, those
        // rules held only because they never came up.
        output.WriteLine(
            $"held for {frames} frames through {rules.ScenesVisited.Count} scene loads ({string.Join(" > ", rules.ScenesVisited.Take(12))}{(rules.ScenesVisited.Count > 12 ? " > ..." : string.Empty)}); "
            + $"{world.Time.Now:0} s of game time, menu panels counted on {rules.MenuChecks} frames, {rules.Spawns} zombies spawned (at most {rules.MostEnemiesSeen} live enemies at once), {rules.MoneyChanges} money changes");
    }

    /// <summary>
    /// Only a positive whole number is taken. Unset, "abc", "0", "-5" or a number beyond 32 bits
    /// gives the fallback, so a mistyped variable doesn't fail the run.
    /// </summary>
    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    private static void AssertFinite(World world, uint seed, int frame)
    {
        foreach (var obj in world.Objects)
        {
            var t = obj.Transform;
            Assert.True(
                Finite(t.Position) && Finite(t.LocalPosition) && Finite(t.Rotation) && Finite(t.LocalScale),
                $"seed {seed}, frame {frame}: \"{obj.Name}\" is at {t.Position} turned {t.Rotation}");
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // Every frame a burst of events, most of them with values no device would send. The first
    // half is keyboard and mouse only, then touch joins, then controllers: a controller takes the
    // bindings over, and the mouse would no longer be read as look input.
    private static string RandomScript(Random random)
    {
        var text = new StringBuilder();
        for (var frame = 1; frame <= Frames; frame++)
        {
            var time = (frame * FrameTime).ToString("0.######", CultureInfo.InvariantCulture);
            // The limit opens the cases of RandomEvent in order: 7 allows 0 to 6 (keys and mouse),
            // 12 adds 7 to 11 (touch), 15 adds 12 to 14 (controller). Earlier devices stay in the
            // draw.
            var kinds = frame < Frames / 2 ? 7 : frame < Frames * 3 / 4 ? 12 : 15;
            // Zero to three events, all stamped with the same time, so about a quarter of the
            // frames have none.
            var events = random.Next(4);
            for (var e = 0; e < events; e++)
            {
                text.Append(time).Append(' ').Append(RandomEvent(random, random.Next(kinds))).Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Downs and ups are drawn independently, so a key can be released without a press or pressed
    /// twice, and a finger can move before it is down. Kinds that own two numbers come up twice as
    /// often.
    /// </summary>
    private static string RandomEvent(Random random, int kind)
    {
        // "R" writes a float so that it reads back as the same value, and the invariant culture
        // keeps the decimal point from becoming a comma.
        string N() => Pick(random, Extremes).ToString("R", CultureInfo.InvariantCulture);
        // From -1 to 1 in three decimals. Its one use below trims the minus sign, so -0.25 is sent
        // as 0.25 and axis values lie between 0 and 1.
        string Unit() => ((random.NextDouble() * 2) - 1).ToString("0.###", CultureInfo.InvariantCulture);
        return kind switch
        {
            0 or 1 => $"key {(random.Next(2) == 0 ? "down" : "up")} {Pick(random, Keys)}",
            2 or 3 => $"mouse delta {N()} {N()}",
            4 => $"mouse move {N()} {N()}",
            5 => $"mouse {(random.Next(2) == 0 ? "down" : "up")} {random.Next(3)}",
            6 => $"wheel {N()}",
            7 or 8 => $"touch {random.Next(3)} down {N()} {N()}",
            9 or 10 => $"touch {random.Next(3)} move {N()} {N()}",
            11 => $"touch {random.Next(3)} up",
            12 or 13 => $"pad 0 button {Pick(random, Buttons)} {(random.Next(2) == 0 ? "down" : "up")}",
            _ => $"pad 0 axis {Pick(random, Axes)} {(random.Next(2) == 0 ? "1" : Unit().TrimStart('-'))}",
        };
    }

    private static T Pick<T>(Random random, T[] from) => from[random.Next(from.Length)];
}
