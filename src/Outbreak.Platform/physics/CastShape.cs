namespace Outbreak.Platform.Physics;

/// <summary>The upright shape a sweep moves: a sphere, or a capsule along world Y.</summary>
internal readonly struct CastShape
{
    public CastShape(float radius, float halfLength)
    {
        Radius = radius;
        HalfLength = halfLength;
    }

    public float Radius { get; }

    /// <summary>Half the straight part; 0 for a sphere.</summary>
    public float HalfLength { get; }

    public bool IsSphere => HalfLength <= 0;

    public static CastShape Sphere(float radius) => new(radius, 0);
}
