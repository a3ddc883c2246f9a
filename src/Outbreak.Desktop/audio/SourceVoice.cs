using Outbreak.Platform.Audio;

namespace Outbreak.Desktop.Audio;

/// <summary>
/// What the backend keeps for one source's own clip: which device voice plays it (a held sound or a
/// loop stream), which start request it answers, and the last values sent, so unchanged settings
/// are not sent to the device again every frame.
/// </summary>
internal sealed class SourceVoice
{
    public AudioClip? Clip { get; set; }

    public int PlayCount { get; set; }

    public bool Looping { get; set; }

    public ClipSounds? Sounds { get; set; }

    public int HeldVoice { get; set; } = -1;

    public LoopStream? Stream { get; set; }

    public bool Held { get; set; }

    public float SentGain { get; set; } = -1f;

    public float SentPan { get; set; } = float.NaN;

    public float SentPitch { get; set; } = -1f;

    public void Reset()
    {
        Clip = null;
        PlayCount = 0;
        Looping = false;
        Sounds = null;
        HeldVoice = -1;
        Stream = null;
        Held = false;
        SentGain = -1f;
        SentPan = float.NaN;
        SentPitch = -1f;
    }
}
