namespace Outbreak.Platform.Services;

/// <summary>Opens an external link in the player's browser or mail program.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
