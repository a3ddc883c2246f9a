/*
 * Checks where a script's screenshot may be written, both when a script is loaded and when
 * `ScriptScreenshotPath.TryResolve` is called directly. The constructor builds a script folder and
 * a neighbouring one on the real disk, with files and symbolic links that lead inside or outside.
 * `Load` writes a small script into the first folder and loads it from there, so that folder is
 * the base for its paths. The tests then compare the resolved path or the reason for refusal.
 */
using Outbreak.Platform.Devices;
using Outbreak.Tests.Storage;

namespace Outbreak.Tests.Devices;

/// <summary>A script passed around between players may only write PNGs inside its own folder.</summary>
public sealed class ScriptScreenshotPathTests : IDisposable
{
    /// <summary>
    /// Content that passes for a PNG: `old.png` holds it and may be replaced, while `notes.txt.png`
    /// holds plain text and may not.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0];

    private readonly TempFolder temp = new();
    private readonly string scripts;
    private readonly string outside;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a fresh tree and cannot see
    /// another's files.
    /// </summary>
    public ScriptScreenshotPathTests()
    {
        scripts = Directory.CreateDirectory(temp.File("scripts")).FullName;
        outside = Directory.CreateDirectory(temp.File("elsewhere")).FullName;
        Directory.CreateDirectory(Path.Combine(scripts, "shots"));
        File.WriteAllText(Path.Combine(scripts, "notes.txt.png"), "my notes, not a picture");
        File.WriteAllText(Path.Combine(scripts, "plain"), "a file");
        File.WriteAllBytes(Path.Combine(scripts, "old.png"), Png);
        File.WriteAllBytes(Path.Combine(outside, "theirs.png"), Png);
        File.CreateSymbolicLink(Path.Combine(scripts, "out"), outside);
        File.CreateSymbolicLink(Path.Combine(scripts, "in"), Path.Combine(scripts, "shots"));
        File.CreateSymbolicLink(Path.Combine(scripts, "link.png"), Path.Combine(outside, "theirs.png"));
        // The target does not exist, but writing through the link would create it outside the
        // folder.
        File.CreateSymbolicLink(Path.Combine(scripts, "dangling.png"), Path.Combine(outside, "none.png"));
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Missing folders such as `new/tree` are no obstacle, a leading `./` drops out and the
    /// extension matches in any case. A link that stays inside is followed: `in/b.png` resolves to
    /// `shots/b.png`.
    /// </summary>
    [Theory]
    [InlineData("a.png", "a.png")]
    [InlineData("shots/a.png", "shots/a.png")]
    [InlineData("./new/tree/a.PNG", "new/tree/a.PNG")]
    [InlineData("old.png", "old.png")]
    [InlineData("in/b.png", "shots/b.png")]
    public void A_png_inside_the_scripts_folder_is_written_where_it_says(string line, string expected)
    {
        Assert.True(Load(line, out var errors), string.Join("\n", errors));
        Assert.True(ScriptScreenshotPath.TryResolve(scripts, line, out var full, out var reason), reason);
        Assert.Equal(Path.Combine(scripts, expected), full);
    }

    /// <summary>
    /// `shots.png/../a.png` would end up inside the folder, yet its `..` is enough to refuse it.
    /// `out/a.png` and `out/theirs.png` show that a link leading out is refused whether or not the
    /// target file exists.
    /// </summary>
    [Theory]
    [InlineData("../elsewhere/a.png", "may not leave")]
    [InlineData("out/a.png", "link that leads out")]
    [InlineData("out/theirs.png", "link that leads out")]
    [InlineData("link.png", "link that leads out")]
    [InlineData("dangling.png", "link that leads out")]
    [InlineData("notes.txt.png", "not a PNG")]
    [InlineData("shots.png/../a.png", "may not leave")]
    [InlineData("plain/a.png", "is a file, not a folder")]
    [InlineData("a.jpg", ".png")]
    public void A_path_that_leaves_the_folder_or_would_replace_another_file_refuses_the_script(string line, string reason)
    {
        Assert.False(Load(line, out var errors));

        var error = Assert.Single(errors);
        // The screenshot is on the second line of the script that `Load` writes.
        Assert.StartsWith($"line 2: \"0.5 screenshot {line}\": ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_absolute_path_is_refused_even_inside_the_folder()
    {
        Assert.False(Load(Path.Combine(scripts, "a.png"), out var errors));
        Assert.Contains("relative", Assert.Single(errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a named pipe to look at its first bytes would wait for a writer and hang the test,
    /// so the kind of file has to be checked first.
    /// </summary>
    [Fact]
    public void A_folder_or_a_named_pipe_in_the_way_is_refused_without_opening_it()
    {
        Directory.CreateDirectory(Path.Combine(scripts, "dir.png"));
        // Needs the `mkfifo` command. The wait makes sure the pipe exists before it is tested.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(scripts, "pipe.png")]))
        {
            mkfifo.WaitForExit();
        }

        Assert.False(ScriptScreenshotPath.TryResolve(scripts, "dir.png", out _, out var folderReason));
        Assert.Contains("folder", folderReason, StringComparison.Ordinal);
        Assert.False(ScriptScreenshotPath.TryResolve(scripts, "pipe.png", out _, out var pipeReason));
        Assert.Contains("not a PNG", pipeReason, StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts the given path between two valid lines, so any error comes from the screenshot alone.
    /// </summary>
    private bool Load(string screenshotPath, out IReadOnlyList<string> errors)
    {
        var script = Path.Combine(scripts, "shared.txt");
        File.WriteAllText(script, $"0.1 key down W\n0.5 screenshot {screenshotPath}\n1 quit\n");
        return InputScript.TryLoad(script, out _, out errors);
    }
}
