using Outbreak.Platform.Audio;
using Raylib_cs;

namespace Outbreak.Desktop.Audio;

/// <summary>
/// A looping clip played as a stream, which Raylib loops without a gap (a sound restarted by hand
/// would leave a frame of silence at every turn of the music bed). The stream decodes from a WAV
/// image of the clip in memory, which Raylib reads from for as long as the stream lives; the
/// image is allocated pinned so the collector never moves it under the decoder.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    private static ReadOnlySpan<byte> WavType => ".wav\0"u8;

    private readonly byte[] image;

    public LoopStream(AudioClip clip)
    {
        Clip = clip;
        using var buffer = new MemoryStream(44 + (clip.SampleCount * sizeof(short)));
        WavWriter.Write(clip, buffer);
        image = GC.AllocateUninitializedArray<byte>((int)buffer.Length, pinned: true);
        buffer.GetBuffer().AsSpan(0, image.Length).CopyTo(image);
        fixed (byte* type = WavType)
        fixed (byte* data = image)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, image.Length);
            music.Looping = true;
            Music = music;
        }
    }

    public AudioClip Clip { get; }

    public Music Music { get; }

    public bool IsValid => Raylib.IsMusicValid(Music);

    public void Dispose() => Raylib.UnloadMusicStream(Music);
}
