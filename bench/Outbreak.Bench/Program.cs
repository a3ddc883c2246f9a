using Outbreak.Bench.Animation;
using Outbreak.Bench.Engine;
using Outbreak.Bench.Physics;
using Outbreak.Bench.UI;

namespace Outbreak.Bench;

/// <summary>
/// Prints the game's performance figures. With no argument every headless benchmark runs; name
/// one or more (engine, physics, animation, ui) to run only those.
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
        };

        var selected = args.Length == 0 ? [.. benches.Keys] : args;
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
