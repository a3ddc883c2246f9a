/*
 * Checks the order in which the save folder is chosen: the command line, OUTBREAK_DATA_DIR, then
 * the platform's own convention. The environment and the platform are passed in as arguments, so
 * the Windows and the Linux rules can both be tested on any machine.
 */
using Outbreak.Platform.Storage;

namespace Outbreak.Tests.Storage;

/// <summary>
/// Empty values count as unset, and a relative XDG_DATA_HOME is passed over in favour of HOME. With
/// the Windows flag set, APPDATA is used even when the other two are present.
/// </summary>
public sealed class DataFolderTests
{
    [Theory]
    // command line, OUTBREAK_DATA_DIR, XDG_DATA_HOME, HOME, APPDATA, Windows, expected
    [InlineData("/games/save", "/env/save", "/xdg", "/home/p", null, false, "/games/save")]
    [InlineData("/games/save", "/env/save", null, null, @"C:\Users\p\AppData\Roaming", true, "/games/save")]
    [InlineData(null, "/env/save", "/xdg", "/home/p", null, false, "/env/save")]
    [InlineData("", "/env/save", "/xdg", "/home/p", null, false, "/env/save")]
    [InlineData(null, "", "/xdg", "/home/p", null, false, "/xdg/outbreak")]
    [InlineData(null, null, "/xdg", "/home/p", null, false, "/xdg/outbreak")]
    [InlineData(null, null, "", "/home/p", null, false, "/home/p/.local/share/outbreak")]
    [InlineData(null, null, "relative/xdg", "/home/p", null, false, "/home/p/.local/share/outbreak")]
    [InlineData(null, null, null, "/home/p", null, false, "/home/p/.local/share/outbreak")]
    [InlineData(null, "/env/save", null, null, @"C:\Users\p\AppData\Roaming", true, "/env/save")]
    [InlineData(null, null, "/xdg", "/home/p", @"C:\Users\p\AppData\Roaming", true, @"C:\Users\p\AppData\Roaming|Outbreak")]
    public void The_command_line_then_the_environment_then_the_desktop_convention_choose_the_folder(
        string? commandLine, string? overrideDir, string? xdgDataHome, string? home, string? appData, bool windows, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["OUTBREAK_DATA_DIR"] = overrideDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
            ["APPDATA"] = appData,
        };

        // The lookup gives null both for a name set to null and for one not listed, so either
        // reads as unset.
        var resolved = DataFolder.Resolve(commandLine, name => env.GetValueOrDefault(name), windows);

        // "|" stands for the separator of the machine the test runs on.
        var parts = expected.Split('|');
        Assert.Equal(parts.Length == 1 ? expected : Path.Combine(parts), resolved);
    }
}
