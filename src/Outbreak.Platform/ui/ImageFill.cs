namespace Outbreak.Platform.UI;

/// <summary>How an image shows its <see cref="Image.FillAmount"/>, for health and progress bars.</summary>
public enum ImageFill
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge (or the right, when filling from the end).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top, when filling from the end).</summary>
    Vertical,
}
