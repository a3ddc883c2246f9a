/*
 * Checks how the place of a sound around the listener becomes a gain and a left-to-right pan.
 * Attenuation turns distance into a gain from 0 to 1 by one of two rolloff curves, and Pan
 * measures how far the sound lies along the listener's right-hand direction. Tables fix chosen
 * points of both, and a sweep checks the gain between them.
 */
using System.Numerics;
using Outbreak.Platform.Audio;

namespace Outbreak.Tests.Audio;

public class SpatialAudioTests
{
    /// <summary>
    /// Inverse is near distance over distance: 2 / 8 = 0.25, held at 2 / 40 = 0.05 past the far
    /// distance and so never silent. Linear falls to zero there: (40 - 21) / (40 - 2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Inverse, 0f, 1f)]
    [InlineData(AudioRolloff.Inverse, 2f, 1f)]
    [InlineData(AudioRolloff.Inverse, 4f, 0.5f)]
    [InlineData(AudioRolloff.Inverse, 8f, 0.25f)]
    [InlineData(AudioRolloff.Inverse, 40f, 0.05f)]
    [InlineData(AudioRolloff.Inverse, 400f, 0.05f)]
    [InlineData(AudioRolloff.Linear, 1f, 1f)]
    [InlineData(AudioRolloff.Linear, 21f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 40f, 0f)]
    [InlineData(AudioRolloff.Linear, 400f, 0f)]
    public void Gain_is_full_inside_the_near_distance_falls_with_distance_and_holds_past_the_far_one(AudioRolloff rolloff, float distance, float expected) =>
        Assert.Equal(expected, SpatialAudio.Attenuation(distance, minDistance: 2f, maxDistance: 40f, rolloff), 4);

    [Theory]
    [InlineData(AudioRolloff.Inverse)]
    [InlineData(AudioRolloff.Linear)]
    public void Gain_never_rises_with_distance(AudioRolloff rolloff)
    {
        var last = float.MaxValue;
        // The sweep runs past both limits, 1 and 50, so the joins of the curve are covered as
        // well.
        for (var d = 0f; d < 60f; d += 0.25f)
        {
            var gain = SpatialAudio.Attenuation(d, 1f, 50f, rolloff);
            Assert.InRange(gain, 0f, 1f);
            Assert.True(gain <= last, $"gain rose at {d} m");
            last = gain;
        }
    }

    /// <summary>
    /// Pan is the sideways share of the direction: 10 / sqrt(200) = 0.7071. Ahead and behind both
    /// give 0. Inside the near distance it shrinks towards the centre: 0.5 / 2 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 1f)]
    [InlineData(-10f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, -10f, 0f)]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(10f, 0f, -10f, 0.7071f)]
    [InlineData(0.5f, 0f, 0f, 0.25f)]
    public void Pan_follows_the_side_of_the_listener_and_centres_at_the_head(float x, float y, float z, float expected) =>
        Assert.Equal(expected, SpatialAudio.Pan(new Vector3(x, y, z), Vector3.Zero, Vector3.UnitX, minDistance: 2f), 3);

    [Fact]
    public void Pan_turns_with_the_listener()
    {
        // Turned to face +X, the listener's right is +Z: a sound at +X is ahead, one at +Z on the right.
        var right = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
        // Away from the origin, so a pan taken from the sound's world position instead of its
        // offset would fail.
        var listener = new Vector3(5f, 0f, 5f);

        Assert.Equal(0f, SpatialAudio.Pan(listener + new Vector3(10f, 0f, 0f), listener, right, 1f), 3);
        Assert.Equal(1f, SpatialAudio.Pan(listener + new Vector3(0f, 0f, 10f), listener, right, 1f), 3);
        // The offset has no length here, so normalizing it blindly would give NaN instead of the
        // centre.
        Assert.Equal(0f, SpatialAudio.Pan(listener, listener, right, 1f));
    }
}
