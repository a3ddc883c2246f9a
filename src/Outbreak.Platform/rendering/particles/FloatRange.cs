using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Rendering;

/// <summary>A value picked at random between two bounds each time it is used.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Fixed(float value) => new(value, value);

    public float Sample(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
