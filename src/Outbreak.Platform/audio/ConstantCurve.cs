namespace Outbreak.Platform.Audio;

/// <summary>A curve that never moves: a steady pitch or a fixed cutoff.</summary>
public sealed class ConstantCurve(float value) : ICurve
{
    public float Value { get; } = value;

    public float At(float seconds) => Value;
}
