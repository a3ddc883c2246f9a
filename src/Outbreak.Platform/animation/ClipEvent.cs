namespace Outbreak.Platform.Animation;

/// <summary>A named moment in a clip (a footstep, the frame a swipe lands), as a fraction of its length.</summary>
public readonly record struct ClipEvent(float NormalizedTime, string Name);
