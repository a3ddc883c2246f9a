using Outbreak.Game;
using Outbreak.Platform.Engine;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// The game's code is compiled the first time it runs, and on a start that costs the first frame
/// as much again as building the scene. While the window opens, a worker builds a headless,
/// silent copy of the starting scene and steps it twice, so the first real frame finds that code
/// compiled; the copy is then dropped. It shares nothing with the real world.
/// </summary>
internal static class CodeWarmup
{
    private const float StepSeconds = 1f / 60f;
    private const int Steps = 2;

    public static Task Start(string scene) => Task.Run(() => Run(scene));

    private static void Run(string scene)
    {
        try
        {
            var copy = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log() });
            copy.LoadScene(scene);
            for (var i = 0; i < Steps; i++)
            {
                copy.Step(StepSeconds);
            }
        }
        catch (Exception)
        {
            // Only time is at stake: the real world runs the same code and reports its own faults.
        }
    }
}
