/*
 * Builds the start info for a link with encoded quotes and spaces and a semicolon, launching
 * nothing, and checks that it stays one unaltered entry in the argument list.
 */
using Outbreak.Desktop.Hosting;

namespace Outbreak.Desktop.Tests;

public class LinkOpenerTests
{
    [Fact]
    public void The_desktop_opener_gets_the_link_as_its_only_argument_without_a_shell()
    {
        const string link = "https://example.com/a%20b?x=%22;%20echo%20hi";

        var start = DesktopLinkOpener.StartInfoFor(link);

        Assert.False(start.UseShellExecute);
        Assert.Equal([link], start.ArgumentList);
        Assert.Empty(start.Arguments);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", start.FileName);
        }
    }
}
