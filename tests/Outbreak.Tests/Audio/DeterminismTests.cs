/*
 * Checks that generated audio depends only on its seed. Noise generators and whole sound libraries
 * are built twice from one seed and must match sample for sample, then built from another seed and
 * must differ. Render creates a new generator for each call, so no state carries over between the
 * runs compared.
 */
using Outbreak.Game.Content;
using Outbreak.Platform.Audio;

namespace Outbreak.Tests.Audio;

public class DeterminismTests
{
    [Theory]
    [InlineData("white")]
    [InlineData("pink")]
    [InlineData("brown")]
    public void Noise_repeats_for_a_seed_and_differs_between_seeds(string colour)
    {
        var first = Render(colour, 42);
        var again = Render(colour, 42);
        var other = Render(colour, 43);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Two silent buffers would also be equal, so the peak must show real signal, and it must
        // stay within full scale.
        Assert.InRange(SignalProbe.Peak(first), 0.05f, 1f);
    }

    [Fact]
    public void The_same_seed_makes_the_same_library_sample_for_sample()
    {
        var first = new SoundLibrary(5);
        var again = new SoundLibrary(5);

        // Names are compared first, so each lookup in the second library below finds its clip.
        Assert.Equal(first.Clips.Keys, again.Clips.Keys);
        foreach (var (name, clip) in first.Clips)
        {
            Assert.True(clip.Samples.SequenceEqual(again[name].Samples), $"{name} differs between two builds");
        }
    }

    [Fact]
    public void Another_seed_changes_the_noisy_sounds()
    {
        var first = new SoundLibrary(5);
        var other = new SoundLibrary(6);

        Assert.False(first[SoundLibrary.PistolShot].Samples.SequenceEqual(other[SoundLibrary.PistolShot].Samples));
        Assert.False(first[SoundLibrary.Explosion].Samples.SequenceEqual(other[SoundLibrary.Explosion].Samples));
    }

    private static float[] Render(string colour, ulong seed)
    {
        var samples = new float[4096];
        switch (colour)
        {
            case "white":
                new WhiteNoise(seed).Render(samples);
                break;
            case "pink":
                new PinkNoise(seed).Render(samples);
                break;
            // Any other name lands here, so a new colour needs its own case or it is tested as
            // brown noise.
            default:
                new BrownNoise(seed).Render(samples);
                break;
        }

        return samples;
    }
}
