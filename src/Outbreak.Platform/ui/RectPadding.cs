namespace Outbreak.Platform.UI;

/// <summary>Room left free inside a layout group's edges, in reference pixels.</summary>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    public static RectPadding All(float each) => new(each, each, each, each);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
