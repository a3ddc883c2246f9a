namespace Outbreak.Platform.Animation;

public enum LayerBlending
{
    /// <summary>The layer's pose replaces the layers below it, in proportion to its weight.</summary>
    Override,

    /// <summary>The layer's offsets are added on top of the layers below, scaled by its weight.</summary>
    Additive,
}
