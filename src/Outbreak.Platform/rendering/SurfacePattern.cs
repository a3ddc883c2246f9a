namespace Outbreak.Platform.Rendering;

/// <summary>
/// A small tiling image made by code (concrete grain, paving, planks), laid over a material's
/// colour in world space: one tile covers <see cref="TileSize"/> metres, whatever the object's
/// size, so merged level geometry keeps an even grain. Pixels are RGBA, rows from the top.
/// </summary>
public sealed class SurfacePattern
{
    public SurfacePattern(string name, int width, int height, byte[] pixels, float tileSize)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Pattern '{name}' needs {width}x{height} RGBA pixels.");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        TileSize = tileSize > 0f ? tileSize : 1f;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Metres of surface one copy of the image covers.</summary>
    public float TileSize { get; }
}
