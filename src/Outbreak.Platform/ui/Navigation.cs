namespace Outbreak.Platform.UI;

/// <summary>How the keyboard and controller leave a selectable: automatically, by hand-set neighbours, or not at all.</summary>
public readonly record struct Navigation(NavigationMode Mode, Selectable? Up = null, Selectable? Down = null, Selectable? Left = null, Selectable? Right = null)
{
    public static Navigation Automatic => new(NavigationMode.Automatic);

    public static Navigation None => new(NavigationMode.None);

    public static Navigation Explicit(Selectable? up, Selectable? down, Selectable? left, Selectable? right) =>
        new(NavigationMode.Explicit, up, down, left, right);
}
