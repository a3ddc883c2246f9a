using Outbreak.Bench.Animation;
using Outbreak.Bench.Engine;
using Outbreak.Bench.Game;
using Outbreak.Bench.Inventory;
using Outbreak.Bench.Kit;
using Outbreak.Bench.Navigation;
using Outbreak.Bench.Physics;
using Outbreak.Bench.UI;

namespace Outbreak.Bench;

/// <summary>
/// Prints the game's performance figures. With no argument every headless benchmark runs; name
/// one or more (engine, spawn, effects, physics, animation, ui, game, kit, firefight, ads, menu,
/// navigation, zombies, inventory, render, cityfight, startup) to run only those; render, cityfight and
/// startup need a display. "report" runs them all and prints each figure beside its goal.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The start-up benchmark runs this program again in two helper roles.
        if (args.Length > 0 && args[0] == Startup.BareWindow.Argument)
        {
            return Startup.BareWindow.Run();
        }

        if (args.Length > 1 && args[0] == Startup.ChildMeasure.Argument)
        {
            return Startup.ChildMeasure.Run(args[1..], Console.Out);
        }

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
            ["ads"] = AdsBench.Run,
            ["menu"] = MenuSceneBench.Run,
            ["navigation"] = NavigationBench.Run,
            ["zombies"] = ZombieHordeBench.Run,
            ["inventory"] = InventoryBench.Run,
        };
        var headless = benches.Keys.ToArray();

        // The render and start-up benchmarks open windows, so they run only when named (under Xvfb on a server).
        benches["render"] = Render.RenderBench.Run;
        benches["cityfight"] = Render.CityFightBench.Run;
        benches["startup"] = Startup.StartupBench.Run;

        if (args is [Report.BenchReport.Argument])
        {
            return Report.BenchReport.Run(benches, Console.Out, Console.Error);
        }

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
