namespace Outbreak.Platform.Physics;

public enum ShapeKind
{
    /// <summary>An oriented box.</summary>
    Box,

    /// <summary>A sphere.</summary>
    Sphere,

    /// <summary>A capsule whose straight part runs along its local Y axis.</summary>
    Capsule,
}
