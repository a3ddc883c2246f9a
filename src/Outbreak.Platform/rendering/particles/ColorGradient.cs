namespace Outbreak.Platform.Rendering;

/// <summary>
/// A colour that changes over a particle's life: two to four keys at fractions of the life from
/// 0 to 1. A value type, so evaluating it never allocates.
/// </summary>
public readonly struct ColorGradient
{
    private readonly Rgba c0;
    private readonly Rgba c1;
    private readonly Rgba c2;
    private readonly Rgba c3;
    private readonly float t1;
    private readonly float t2;
    private readonly int count;

    public ColorGradient(Rgba start, Rgba end)
    {
        c0 = start;
        c1 = end;
        c2 = end;
        c3 = end;
        t1 = 1f;
        t2 = 1f;
        count = 2;
    }

    public ColorGradient(Rgba start, Rgba middle, float middleAt, Rgba end)
    {
        c0 = start;
        c1 = middle;
        c2 = end;
        c3 = end;
        t1 = Math.Clamp(middleAt, 0f, 1f);
        t2 = 1f;
        count = 3;
    }

    public ColorGradient(Rgba start, Rgba first, float firstAt, Rgba second, float secondAt, Rgba end)
    {
        c0 = start;
        c1 = first;
        c2 = second;
        c3 = end;
        t1 = Math.Clamp(firstAt, 0f, 1f);
        t2 = Math.Clamp(secondAt, t1, 1f);
        count = 4;
    }

    public Rgba Start => c0;

    public Rgba End => count switch { 2 => c1, 3 => c2, _ => c3 };

    public static ColorGradient Constant(Rgba color) => new(color, color);

    /// <summary>The colour at a fraction of the life, 0 at birth and 1 at death.</summary>
    public Rgba Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (count)
        {
            case 0:
                return Rgba.White;
            case 2:
                return Rgba.Lerp(c0, c1, t);
            case 3:
                return t <= t1 ? Rgba.Lerp(c0, c1, Fraction(t, 0f, t1)) : Rgba.Lerp(c1, c2, Fraction(t, t1, 1f));
            default:
                if (t <= t1)
                {
                    return Rgba.Lerp(c0, c1, Fraction(t, 0f, t1));
                }

                return t <= t2 ? Rgba.Lerp(c1, c2, Fraction(t, t1, t2)) : Rgba.Lerp(c2, c3, Fraction(t, t2, 1f));
        }
    }

    private static float Fraction(float t, float from, float to) => to > from ? (t - from) / (to - from) : 1f;
}
