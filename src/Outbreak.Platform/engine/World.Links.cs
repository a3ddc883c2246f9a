using Outbreak.Platform.Services;

namespace Outbreak.Platform.Engine;

public sealed partial class World
{
    private LinkGate? links;

    /// <summary>
    /// Opens external links for game code: web and mail links go on to the machine's opener
    /// (<see cref="WorldServices.Links"/>), an empty one is skipped with an information line and
    /// any other is refused with a warning.
    /// </summary>
    public ILinkOpener Links => links ??= new LinkGate(Services.Links, Log);
}
