using System.Numerics;

namespace Outbreak.Game.Content;

/// <summary>An axis-aligned rectangle on the ground (x and z), the footprint of a piece of the city.</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Center => new((MinX + MaxX) / 2f, (MinZ + MaxZ) / 2f);

    public static CityRect Around(float x, float z, float width, float depth) =>
        new(x - (width / 2f), z - (depth / 2f), x + (width / 2f), z + (depth / 2f));

    /// <summary>True when the two share area (touching edges do not count).</summary>
    public bool Overlaps(CityRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public CityRect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);
}
