using System.Numerics;

namespace Outbreak.Platform.Animation;

/// <summary>
/// Reads a value between keys. Times are seconds, sorted. A looping track ends with a copy of its
/// first key at the clip's length, and its spline tangents wrap around the seam so the cycle has
/// no kink there.
/// </summary>
internal static class KeySampler
{
    public static Quaternion Rotation(float[] times, Quaternion[] keys, float t, float length, KeyInterpolation mode, bool loop)
    {
        var n = keys.Length;
        if (n == 1 || t <= times[0])
        {
            return keys[0];
        }

        if (t >= times[n - 1])
        {
            return keys[n - 1];
        }

        var i = Segment(times, t);
        var t0 = times[i];
        var t1 = times[i + 1];
        var u = (t - t0) / (t1 - t0);
        var q0 = keys[i];
        var q1 = Align(keys[i + 1], q0);
        switch (mode)
        {
            case KeyInterpolation.Linear:
                return Quaternion.Slerp(q0, q1, u);
            case KeyInterpolation.Ease:
                return Quaternion.Slerp(q0, q1, Ease(u));
        }

        var span = t1 - t0;
        var m0 = Quaternion.Zero;
        var m1 = Quaternion.Zero;
        if (TryPrevious(times, n, i, length, loop, out var prevIndex, out var prevTime))
        {
            m0 = (q1 - Align(keys[prevIndex], q0)) * (span / (t1 - prevTime));
        }

        if (TryNext(times, n, i, length, loop, out var nextIndex, out var nextTime))
        {
            m1 = (Align(keys[nextIndex], q1) - q0) * (span / (nextTime - t0));
        }

        Hermite(u, out var h00, out var h10, out var h01, out var h11);
        var q = (q0 * h00) + (m0 * h10) + (q1 * h01) + (m1 * h11);
        return Quaternion.Normalize(q);
    }

    public static Vector3 Vector(float[] times, Vector3[] keys, float t, float length, KeyInterpolation mode, bool loop)
    {
        var n = keys.Length;
        if (n == 1 || t <= times[0])
        {
            return keys[0];
        }

        if (t >= times[n - 1])
        {
            return keys[n - 1];
        }

        var i = Segment(times, t);
        var t0 = times[i];
        var t1 = times[i + 1];
        var u = (t - t0) / (t1 - t0);
        var p0 = keys[i];
        var p1 = keys[i + 1];
        switch (mode)
        {
            case KeyInterpolation.Linear:
                return Vector3.Lerp(p0, p1, u);
            case KeyInterpolation.Ease:
                return Vector3.Lerp(p0, p1, Ease(u));
        }

        var span = t1 - t0;
        var m0 = Vector3.Zero;
        var m1 = Vector3.Zero;
        if (TryPrevious(times, n, i, length, loop, out var prevIndex, out var prevTime))
        {
            m0 = (p1 - keys[prevIndex]) * (span / (t1 - prevTime));
        }

        if (TryNext(times, n, i, length, loop, out var nextIndex, out var nextTime))
        {
            m1 = (keys[nextIndex] - p0) * (span / (nextTime - t0));
        }

        Hermite(u, out var h00, out var h10, out var h01, out var h11);
        return (p0 * h00) + (m0 * h10) + (p1 * h01) + (m1 * h11);
    }

    /// <summary>The key before segment <paramref name="i"/>; across the seam for a loop, none at the start of a one-shot.</summary>
    private static bool TryPrevious(float[] times, int n, int i, float length, bool loop, out int index, out float time)
    {
        if (i > 0)
        {
            index = i - 1;
            time = times[index];
            return true;
        }

        if (loop && n >= 3)
        {
            index = n - 2;
            time = times[index] - length;
            return true;
        }

        index = 0;
        time = 0f;
        return false;
    }

    private static bool TryNext(float[] times, int n, int i, float length, bool loop, out int index, out float time)
    {
        if (i + 2 < n)
        {
            index = i + 2;
            time = times[index];
            return true;
        }

        if (loop && n >= 3)
        {
            index = 1;
            time = times[index] + length;
            return true;
        }

        index = 0;
        time = 0f;
        return false;
    }

    /// <summary>The largest i with times[i] &lt;= t, at most n - 2. The caller has ruled out both ends.</summary>
    private static int Segment(float[] times, float t)
    {
        var lo = 0;
        var hi = times.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static Quaternion Align(Quaternion q, Quaternion reference) => Quaternion.Dot(q, reference) < 0f ? -q : q;

    private static float Ease(float u) => u * u * (3f - (2f * u));

    private static void Hermite(float u, out float h00, out float h10, out float h01, out float h11)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        h00 = (2f * u3) - (3f * u2) + 1f;
        h10 = u3 - (2f * u2) + u;
        h01 = (-2f * u3) + (3f * u2);
        h11 = u3 - u2;
    }
}
