/*
 * Builds the 44-byte header in a stack buffer, writes it, then writes the samples as one block.
 * Both sizes in the header come from the sample count beforehand, so the stream needs no seeking,
 * and it is left open for the caller.
 */
using System.Buffers.Binary;

namespace Outbreak.Platform.Audio;

/// <summary>
/// Writes a clip as a canonical 44-byte-header PCM WAV file, so a developer can listen to what the
/// synthesizer made with any player.
/// </summary>
public static class WavWriter
{
    private const int HeaderSize = 44;
    private const short PcmFormat = 1;
    private const short Channels = 1;
    private const short BitsPerSample = 16;

    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);

        var dataSize = clip.SampleCount * sizeof(short);
        const int blockAlign = Channels * BitsPerSample / 8;

        Span<byte> header = stackalloc byte[HeaderSize];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 100 samples give 200 data bytes, so 36 +
        // 200 = 236 is stored.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        // Length of the format fields that follow, bytes 20 to 35.
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz at 2 bytes a sample gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], BitsPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataSize);
        stream.Write(header);

        var body = new byte[dataSize];
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            // WAV samples are little-endian whatever the machine's own byte order.
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * sizeof(short)), samples[i]);
        }

        stream.Write(body);
    }
}
