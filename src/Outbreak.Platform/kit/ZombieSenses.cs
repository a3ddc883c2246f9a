using System.Numerics;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>The zombie's senses as plain tests: a sight cone blocked by the level, hearing, and which part a hit struck.</summary>
public static class ZombieSenses
{
    /// <summary>
    /// True when <paramref name="targetFeet"/> is within range and inside the cone round
    /// <paramref name="forward"/> (measured on the floor), with nothing of <paramref name="blockers"/>
    /// between the eyes and it; or closer than the feel range, wherever it is.
    /// </summary>
    public static bool Sees(PhysicsWorld physics, Vector3 feet, Vector3 forward, Vector3 targetFeet, ZombieSettings settings, int blockers)
    {
        var flat = new Vector3(targetFeet.X - feet.X, 0f, targetFeet.Z - feet.Z);
        var distance = flat.Length();
        if (distance <= settings.feelRange)
        {
            return true;
        }

        if (distance > settings.sightRange)
        {
            return false;
        }

        var face = new Vector3(forward.X, 0f, forward.Z);
        var faceLength = face.Length();
        if (faceLength < 1e-5f || Vector3.Dot(face / faceLength, flat / distance) < MathF.Cos(settings.sightHalfAngle * (MathF.PI / 180f)))
        {
            return false;
        }

        var eye = feet + new Vector3(0f, settings.eyeHeight, 0f);
        var spot = targetFeet + new Vector3(0f, settings.targetHeight, 0f);
        var toSpot = spot - eye;
        var length = toSpot.Length();
        return length < 1e-4f || !physics.Raycast(eye, toSpot / length, length, out _, blockers);
    }

    /// <summary>True when a noise at <paramref name="at"/> carrying <paramref name="radius"/> metres reaches <paramref name="ears"/>.</summary>
    public static bool Hears(Vector3 ears, Vector3 at, float radius, ZombieSettings settings)
    {
        var reach = radius * settings.hearingFactor;
        return Vector3.DistanceSquared(ears, at) <= reach * reach;
    }

    /// <summary>Sorts a hit box's part name ("Head", "LeftLowerLeg", ...) into the reaction it calls for.</summary>
    public static ZombieHitPart PartOf(string bodyPart)
    {
        if (bodyPart == BodyHitBoxes.HeadPart)
        {
            return ZombieHitPart.Head;
        }

        if (bodyPart.EndsWith("Leg", StringComparison.Ordinal) || bodyPart.EndsWith("Foot", StringComparison.Ordinal))
        {
            return ZombieHitPart.Leg;
        }

        if (bodyPart.EndsWith("Arm", StringComparison.Ordinal) || bodyPart.EndsWith("Hand", StringComparison.Ordinal))
        {
            return ZombieHitPart.Arm;
        }

        return ZombieHitPart.Body;
    }
}
