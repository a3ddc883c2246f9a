namespace Outbreak.Platform.Audio;

/// <summary>A fire-and-forget sound waiting for the host: the clip and its own volume scale.</summary>
public readonly record struct OneShot(AudioClip Clip, float VolumeScale);
