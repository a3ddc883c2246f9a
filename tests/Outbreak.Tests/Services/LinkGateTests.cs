/*
 * Sends links through a world's link gate and checks which reach the opener, in what form, and
 * what is logged. The constructor joins the world to a recording opener and an in-memory log, both
 * new for each test. A link therefore ends in one of three ways: opened, skipped with an
 * information line, or refused with a warning.
 */
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Services;

public class LinkGateTests
{
    private readonly MemoryLogSink lines = new();
    private readonly NoLinkOpener opener = new();
    private readonly World world;

    public LinkGateTests() => world = new World(new WorldOptions
    {
        Log = new Log(lines),
        Services = new WorldServices { Links = opener },
    });

    /// <summary>
    /// The scheme and host become lower case while the path keeps its case, and outer spaces are
    /// trimmed. Inner spaces and double quotes turn into %20 and %22, so the result holds no
    /// character that could split it into several arguments.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/Page", "https://example.com/Page")]
    [InlineData("  https://example.com/x  ", "https://example.com/x")]
    [InlineData("mailto:team@example.com", "mailto:team@example.com")]
    [InlineData("https://example.com/a b\"c'd", "https://example.com/a%20b%22c'd")]
    [InlineData("https://example.com/?q=\" && rm -rf ~ \"", "https://example.com/?q=%22%20&&%20rm%20-rf%20~%20%22")]
    public void Web_and_mail_links_reach_the_opener_escaped_as_one_link(string link, string opened)
    {
        world.Links.Open(link);

        Assert.Equal([opened], opener.Opened);
        Assert.DoesNotContain(lines.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty link is logged as information and not as a warning, and null is treated like blank
    /// text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void An_empty_link_is_skipped_with_an_information_line(string? link)
    {
        world.Links.Open(link!);

        Assert.Empty(opener.Opened);
        Assert.Equal(["info: No link to open: the link is empty."], lines.Lines);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("ftp://example.com/file")]
    [InlineData("www.example.com")]
    [InlineData("mailto:")]
    [InlineData("http://")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    public void Any_other_link_is_refused_with_a_warning(string link)
    {
        world.Links.Open(link);

        Assert.Empty(opener.Opened);
        var line = Assert.Single(lines.Lines);
        Assert.StartsWith("warning: Refused to open the link", line);
    }

    [Fact]
    public void An_opener_that_fails_is_reported_and_the_game_goes_on()
    {
        // This test needs a second world because the shared opener never throws; it logs to the
        // same lines. Finding "no opener" there shows that the exception's message is passed on.
        var failing = new World(new WorldOptions { Log = new Log(lines), Services = new WorldServices { Links = new FailingOpener() } });

        failing.Links.Open("https://example.com");

        Assert.Contains(lines.Lines, l => l.StartsWith("warning: Could not open the link", StringComparison.Ordinal) && l.Contains("no opener"));
    }

    private sealed class FailingOpener : ILinkOpener
    {
        public void Open(string url) => throw new InvalidOperationException("no opener");
    }
}
