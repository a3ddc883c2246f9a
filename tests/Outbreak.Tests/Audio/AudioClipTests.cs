/*
 * Checks that clips own their samples and that float buffers convert to 16-bit samples at the
 * right scale and length.
 */
using Outbreak.Platform.Audio;

namespace Outbreak.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_keeps_its_own_copy_of_the_samples()
    {
        short[] pcm = [1, 2, 3];
        var clip = new AudioClip("copy", pcm);

        pcm[0] = 99;

        Assert.Equal(1, clip.Samples[0]);
    }

    [Fact]
    public void A_buffer_becomes_a_clip_rounded_and_clamped_to_16_bits()
    {
        var buffer = new SoundBuffer(4, 44100);
        buffer[0] = 0.5f;
        buffer[1] = -1f;
        buffer[2] = 3f;
        buffer[3] = -3f;

        var clip = buffer.ToClip("rounded");

        // 0.5 × 32767 = 16383.5 rounds to 16384. Input beyond ±1 is clamped before scaling, so the
        // lowest value is -32767, not -32768.
        Assert.Equal([16384, -32767, 32767, -32767], clip.Samples.ToArray().Select(s => (int)s));
        Assert.Equal(4f / 44100f, clip.LengthSeconds, 6);
    }
}
