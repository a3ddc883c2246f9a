using Outbreak.Platform.Storage;

namespace Outbreak.Platform.Services;

/// <summary>What the world asks of the machine it runs on.</summary>
public sealed class WorldServices
{
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Other;

    /// <summary>The machine's link opener; game code opens links through <c>World.Links</c>, which filters them first.</summary>
    public ILinkOpener Links { get; init; } = new NoLinkOpener();

    /// <summary>The folder that holds the save, the settings and the log; empty for a world that keeps nothing.</summary>
    public string DataFolder { get; init; } = string.Empty;

    /// <summary>The player's settings (volume, mouse, window); kept apart from the saved progress.</summary>
    public SettingsStore Settings { get; init; } = SettingsStore.InMemory();

    /// <summary>The window's fullscreen and vsync switches; a world without a window only remembers them.</summary>
    public IDisplayModes Display { get; init; } = new HeadlessDisplayModes();
}
