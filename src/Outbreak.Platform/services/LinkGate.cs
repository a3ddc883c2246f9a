using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Services;

/// <summary>
/// The one way the game opens a link. Only web pages (http, https) and mail (mailto) get through to
/// the machine's opener, and they reach it in their escaped form, so a space or a quote in a link
/// can never split it into two arguments. An empty link (the menu's unset buttons) is skipped with
/// an information line; anything else (javascript:, file:, a program's path) is refused with a warning.
/// </summary>
public sealed class LinkGate : ILinkOpener
{
    private readonly ILinkOpener opener;
    private readonly Log log;

    public LinkGate(ILinkOpener opener, Log log)
    {
        this.opener = opener;
        this.log = log;
    }

    public void Open(string url)
    {
        switch (LinkRules.Check(url, out var safe))
        {
            case LinkVerdict.Empty:
                log.Info("No link to open: the link is empty.");
                return;
            case LinkVerdict.Refused:
                log.Warning($"Refused to open the link \"{url}\": only http, https and mailto links open.");
                return;
        }

        try
        {
            opener.Open(safe);
        }
        catch (Exception ex)
        {
            log.Warning($"Could not open the link \"{safe}\": {ex.Message}");
        }
    }
}
