namespace Outbreak.Platform.Services;

/// <summary>For tests and headless runs: remembers the links it was asked to open.</summary>
public sealed class NoLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
