namespace Outbreak.Platform.Services;

/// <summary>The platform the game runs on; the desktop build is always <see cref="Other"/>.</summary>
public enum RuntimePlatform
{
    Other,
    Android,
    IPhonePlayer,
}
