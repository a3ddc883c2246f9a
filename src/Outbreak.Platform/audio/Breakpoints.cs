/*
 * Turns a checked list of points into a read-only lookup that callers sample through ICurve. The
 * two factories choose the interpolation, the private constructor validates the points and copies
 * them into parallel arrays, and At scans those from the start on each call. Nothing changes after
 * construction, so times can be asked for in any order.
 */
namespace Outbreak.Platform.Audio;

/// <summary>
/// A curve drawn through (time, value) points, holding the first and last values outside them.
/// Exponential interpolation suits pitches and cutoffs, which the ear hears in ratios; linear suits
/// gains and mix amounts.
/// </summary>
public sealed class Breakpoints : ICurve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly bool exponential;

    private Breakpoints(bool exponential, ReadOnlySpan<(float Time, float Value)> points)
    {
        if (points.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one point.", nameof(points));
        }

        times = new float[points.Length];
        values = new float[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // Equal times pass and make a jump: with (0, 1), (1, 1), (1, 5), At(1) matches no
            // segment and returns 5.
            if (i > 0 && points[i].Time < points[i - 1].Time)
            {
                throw new ArgumentException("Points must be in time order.", nameof(points));
            }

            // At divides by the previous value and raises the ratio to a fractional power, which
            // needs positive values.
            if (exponential && points[i].Value <= 0)
            {
                throw new ArgumentException("Exponential curves need positive values.", nameof(points));
            }

            times[i] = points[i].Time;
            values[i] = points[i].Value;
        }

        this.exponential = exponential;
    }

    public static Breakpoints Linear(params ReadOnlySpan<(float Time, float Value)> points) => new(false, points);

    public static Breakpoints Exponential(params ReadOnlySpan<(float Time, float Value)> points) => new(true, points);

    public float At(float seconds)
    {
        if (seconds <= times[0])
        {
            return values[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (seconds < times[i])
            {
                var span = times[i] - times[i - 1];
                var f = span > 0 ? (seconds - times[i - 1]) / span : 1f;
                // Halfway from 100 to 400, the exponential branch gives 200 and the linear one
                // 250.
                return exponential
                    ? values[i - 1] * MathF.Pow(values[i] / values[i - 1], f)
                    : values[i - 1] + ((values[i] - values[i - 1]) * f);
            }
        }

        return values[^1];
    }
}
