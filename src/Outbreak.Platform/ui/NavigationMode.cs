namespace Outbreak.Platform.UI;

public enum NavigationMode
{
    /// <summary>Never reached by navigation, and a press does not select it.</summary>
    None,

    /// <summary>Automatic, left and right only.</summary>
    Horizontal,

    /// <summary>Automatic, up and down only.</summary>
    Vertical,

    /// <summary>The nearest selectable in the pressed direction.</summary>
    Automatic,

    /// <summary>The neighbours set by hand; a direction without one goes nowhere.</summary>
    Explicit,
}
