/*
 * Checks the bytes WavWriter produces against the 44-byte RIFF/WAVE header and the little-endian
 * samples after it. A five-sample clip is written to memory and each field is read back at its
 * fixed offset. A field of the wrong size therefore also breaks the checks of those behind it.
 */
using System.Buffers.Binary;
using System.Text;
using Outbreak.Platform.Audio;

namespace Outbreak.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void The_header_describes_mono_16_bit_pcm_and_the_data_follows_it()
    {
        short[] pcm = [0, 1000, -1000, short.MaxValue, short.MinValue + 1];
        var clip = new AudioClip("probe", pcm, 22050);
        using var stream = new MemoryStream();

        WavWriter.Write(clip, stream);
        var bytes = stream.ToArray();

        Assert.Equal(44 + (pcm.Length * 2), bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own tag and size field: 54 bytes in all give 46.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        // Format tag 1 means uncompressed PCM; the 1 after it is the channel count.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 22050 samples of 2 bytes each. The next field is the size of one
        // sample frame, 2 bytes for mono.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        for (var i = 0; i < pcm.Length; i++)
        {
            Assert.Equal(pcm[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (i * 2))));
        }
    }
}
