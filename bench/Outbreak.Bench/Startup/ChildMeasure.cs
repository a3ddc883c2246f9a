using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Outbreak.Bench.Startup;

/// <summary>
/// Runs one program and prints its wall time and its peak resident memory. It runs as a process
/// of its own, so the peak the kernel reports for "my children" is that one program's alone.
/// </summary>
internal static partial class ChildMeasure
{
    public const string Argument = "--measure-child";

    private const int RusageChildren = -1;

    public static int Run(IReadOnlyList<string> command, TextWriter output)
    {
        var start = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in command.Skip(1))
        {
            start.ArgumentList.Add(argument);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        var wall = clock.Elapsed.TotalMilliseconds;
        if (GetResourceUsage(RusageChildren, out var usage) != 0)
        {
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{wall:0.0} {usage.MaxResidentKilobytes} {process.ExitCode}"));
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetResourceUsage(int who, out ResourceUsage usage);

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs of which ru_maxrss is the first.
    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResidentKilobytes;
        public long Rest1;
        public long Rest2;
        public long Rest3;
        public long Rest4;
        public long Rest5;
        public long Rest6;
        public long Rest7;
        public long Rest8;
        public long Rest9;
        public long Rest10;
        public long Rest11;
        public long Rest12;
        public long Rest13;
    }
}
