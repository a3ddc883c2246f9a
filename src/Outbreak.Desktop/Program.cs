/*
 * Runs the launcher on the real console and environment, returning its result as exit code.
 */
using Outbreak.Desktop.Hosting;

namespace Outbreak.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        new HostLauncher(Console.Out, Console.Error, Environment.GetEnvironmentVariable).Run(args);
}
