using System.Numerics;

namespace Outbreak.Platform.Audio;

/// <summary>
/// The arithmetic of hearing a sound in the world: how loud it is at a distance and which ear
/// hears more of it. Pure functions, so the host and the tests agree on every number.
/// </summary>
public static class SpatialAudio
{
    /// <summary>Distances below this count as this, so a sound at the listener's head has no infinite gain.</summary>
    public const float ClosestDistance = 0.01f;

    /// <summary>
    /// Gain for a sound at <paramref name="distance"/>: 1 up to the near distance, then falling by
    /// the rolloff, and no further change past the far distance.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        var near = MathF.Max(minDistance, ClosestDistance);
        var far = MathF.Max(maxDistance, near);
        var d = Math.Clamp(float.IsFinite(distance) ? distance : far, near, far);
        return rolloff switch
        {
            AudioRolloff.Linear => far > near ? 1f - ((d - near) / (far - near)) : 1f,
            _ => near / d,
        };
    }

    /// <summary>
    /// Pan of a sound for a listener: the cosine between the listener's right and the direction of
    /// the sound. A sound closer than the near distance drifts to the centre, since one right at
    /// the head is heard with both ears.
    /// </summary>
    public static float Pan(Vector3 sourcePosition, Vector3 listenerPosition, Vector3 listenerRight, float minDistance)
    {
        var offset = sourcePosition - listenerPosition;
        var distance = offset.Length();
        var rightLength = listenerRight.Length();
        if (distance < 1e-4f || rightLength < 1e-6f)
        {
            return 0f;
        }

        var side = Vector3.Dot(offset, listenerRight) / (distance * rightLength);
        var closeness = Math.Clamp(distance / MathF.Max(minDistance, ClosestDistance), 0f, 1f);
        return Math.Clamp(side * closeness, -1f, 1f);
    }
}
