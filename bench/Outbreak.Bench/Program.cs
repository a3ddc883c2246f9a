using Outbreak.Bench.Animation;
using Outbreak.Bench.Engine;
using Outbreak.Bench.Game;
using Outbreak.Bench.Kit;
using Outbreak.Bench.Physics;
using Outbreak.Bench.UI;

namespace Outbreak.Bench;

/// <summary>
/// Prints the game's performance figures. With no argument every headless benchmark runs; name
/// one or more (engine, spawn, effects, physics, animation, ui, game, kit, firefight, render) to run only those; render needs a display.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var benches = new Dictionary<string, Action<TextWriter>>(StringComparer.OrdinalIgnoreCase)
        {
            ["engine"] = EngineBench.Run,
            ["physics"] = PhysicsBench.Run,
            ["animation"] = AnimationBench.Run,
            ["ui"] = UiBench.Run,
            ["game"] = GameSceneBench.Run,
            ["kit"] = KitBench.Run,
            ["spawn"] = SpawnBench.Run,
            ["effects"] = ShotEffectsBench.Run,
            ["firefight"] = FirefightBench.Run,
        };
        var headless = benches.Keys.ToArray();

        // The render benchmark opens a window, so it runs only when named (under Xvfb on a server).
        benches["render"] = Render.RenderBench.Run;

        var selected = args.Length == 0 ? headless : args;
        foreach (var name in selected)
        {
            if (!benches.TryGetValue(name.TrimStart('-'), out var run))
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", benches.Keys)}.");
                return 2;
            }

            run(Console.Out);
            Console.Out.WriteLine();
        }

        return 0;
    }
}
