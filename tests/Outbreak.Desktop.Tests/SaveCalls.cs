/*
 * Replays the trace line by line, keeping track of which path each descriptor stands for and which
 * paths have been flushed since they were opened. A rename into the folder is held per thread
 * until that thread's next flush, which decides whether the folder came after it. The lines must
 * be in the order they were traced, with the thread's number first.
 */
using System.Text.RegularExpressions;

namespace Outbreak.Desktop.Tests;

/// <summary>
/// Reads a system-call trace of the game (opens, renames and flushes, every thread) and finds each
/// replace of a file in the data folder: was the new file flushed before its rename, and the
/// folder after it?
/// </summary>
internal static partial class SaveCalls
{
    public sealed record Replace(string Name, bool FileFlushedBefore, bool FolderFlushedAfter);

    public static List<Replace> Replaces(IEnumerable<string> trace, string folder)
    {
        // Shared by the whole process, so not kept by thread; a reused number simply takes the
        // path of its latest open.
        var paths = new Dictionary<int, string>();
        // Opens begun but not finished, by thread: the path is in the first half of the call, the
        // descriptor in the second.
        var opening = new Dictionary<int, string>();
        var flushedSinceOpen = new HashSet<string>(StringComparer.Ordinal);
        var waitingForFolder = new Dictionary<int, (string Name, bool Flushed)>();
        var replaces = new List<Replace>();
        foreach (var line in trace)
        {
            if (OpenDone().Match(line) is { Success: true } open)
            {
                Opened(int.Parse(open.Groups[2].Value), open.Groups[1].Value);
            }
            else if (OpenStarted().Match(line) is { Success: true } started)
            {
                opening[int.Parse(started.Groups[1].Value)] = started.Groups[2].Value;
            }
            else if (OpenResumed().Match(line) is { Success: true } resumed && opening.Remove(int.Parse(resumed.Groups[1].Value), out var path))
            {
                Opened(int.Parse(resumed.Groups[2].Value), path);
            }
            else if (Flush().Match(line) is { Success: true } flush && paths.TryGetValue(int.Parse(flush.Groups[2].Value), out var flushed))
            {
                flushedSinceOpen.Add(flushed);
                var thread = int.Parse(flush.Groups[1].Value);
                if (waitingForFolder.Remove(thread, out var waiting))
                {
                    // The first flush after the rename settles it: a flush of the folder gives
                    // true, one of another file gives false.
                    replaces.Add(new Replace(waiting.Name, waiting.Flushed, flushed == folder));
                }
            }
            else if (Rename().Match(line) is { Success: true } rename && Path.GetDirectoryName(rename.Groups[3].Value) == folder)
            {
                var thread = int.Parse(rename.Groups[1].Value);
                // A second rename on the thread before any flush means the first one's folder was
                // not flushed in between.
                if (waitingForFolder.Remove(thread, out var unflushed))
                {
                    replaces.Add(new Replace(unflushed.Name, unflushed.Flushed, false));
                }

                // The flush is looked up under the old name, since the new file was written and
                // flushed before it took the final one.
                waitingForFolder[thread] = (Path.GetFileName(rename.Groups[3].Value), flushedSinceOpen.Contains(rename.Groups[2].Value));
            }
        }

        // The trace ended with these renames still waiting for a flush.
        foreach (var (name, flushed) in waitingForFolder.Values)
        {
            replaces.Add(new Replace(name, flushed, false));
        }

        return replaces;

        void Opened(int descriptor, string path)
        {
            paths[descriptor] = path;
            // Opening a file again may bring new writes, so an earlier flush no longer counts.
            flushedSinceOpen.Remove(path);
        }
    }

    // 1234  openat(AT_FDCWD, "/data/progress.json.tmp", O_WRONLY|O_CREAT|O_TRUNC|O_CLOEXEC, 0666) = 67
    [GeneratedRegex("""openat\(AT_FDCWD, "([^"]+)", [^<]*\) = (\d+)""")]
    private static partial Regex OpenDone();

    /// <summary>
    /// The tracer splits a call in two when another thread's call comes in between.
    /// </summary>
    [GeneratedRegex("""^(\d+)\s+openat\(AT_FDCWD, "([^"]+)", .*<unfinished \.\.\.>""")]
    private static partial Regex OpenStarted();

    /// <summary>
    /// A failed open returns -1, which the digits do not match, so it gives no descriptor.
    /// </summary>
    [GeneratedRegex("""^(\d+)\s+<\.\.\. openat resumed>.* = (\d+)""")]
    private static partial Regex OpenResumed();

    /// <summary>
    /// Stops at the descriptor, so a flush split in two is counted where it starts.
    /// </summary>
    [GeneratedRegex("""^(\d+)\s+fsync\((\d+)""")]
    private static partial Regex Flush();

    [GeneratedRegex("""^(\d+)\s+rename\("([^"]+)", "([^"]+)"\)""")]
    private static partial Regex Rename();
}
