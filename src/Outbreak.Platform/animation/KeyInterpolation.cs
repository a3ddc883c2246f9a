namespace Outbreak.Platform.Animation;

/// <summary>How a clip moves between its keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Constant speed from key to key (spherical for rotations).</summary>
    Linear,

    /// <summary>Slows into and out of every key: good for holds and one-shot gestures.</summary>
    Ease,

    /// <summary>A spline through the keys with no stop at them: good for cycles like walking.</summary>
    Smooth,
}
