using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The loud things that happened lately (shots, blasts), for anything that listens: a short ring
/// of noises that listeners read at their own pace instead of subscribing, so a crowd of
/// listeners costs no handler lists and a noise costs no allocation. Each noise has a growing
/// serial number; a listener remembers the last one it has taken in.
/// </summary>
public sealed class NoiseEvents
{
    /// <summary>Noises kept; older ones are overwritten (a listener a whole ring behind hears only these).</summary>
    public const int Capacity = 16;

    private readonly Noise[] ring = new Noise[Capacity];

    /// <summary>Serial number of the newest noise; 0 before the first.</summary>
    public long LastSerial { get; private set; }

    /// <summary>The world's noises, made on first use.</summary>
    public static NoiseEvents Of(World world)
    {
        if (world.Items.Get<NoiseEvents>() is { } known)
        {
            return known;
        }

        var made = new NoiseEvents();
        world.Items.Set(made);
        return made;
    }

    /// <summary>A noise at <paramref name="position"/> heard up to <paramref name="radius"/> metres away, made by <paramref name="source"/>.</summary>
    public void Raise(Vector3 position, float radius, SceneObject? source, double time)
    {
        LastSerial++;
        ring[LastSerial % Capacity] = new Noise(LastSerial, position, radius, source, time);
    }

    /// <summary>The noise with this serial number, false when it is not (or no longer) in the ring.</summary>
    public bool TryGet(long serial, out Noise noise)
    {
        noise = ring[serial % Capacity];
        return serial > 0 && noise.Serial == serial;
    }

    /// <summary>The oldest serial number still in the ring.</summary>
    public long OldestSerial => Math.Max(1, LastSerial - Capacity + 1);
}

/// <summary>One noise: where, how far it carries, who made it and when (game time).</summary>
public readonly record struct Noise(long Serial, Vector3 Position, float Radius, SceneObject? Source, double Time);
