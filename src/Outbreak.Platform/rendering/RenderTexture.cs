namespace Outbreak.Platform.Rendering;

/// <summary>
/// An image a camera draws into instead of the screen (a scope view, a monitor). The host backs
/// it with a texture of the same size; a material or a UI image can show it.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        Name = name;
        Resize(width, height);
    }

    public string Name { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Counts size changes, so the host knows when to recreate its texture.</summary>
    public int Version { get; private set; }

    public float Aspect => (float)Width / Height;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture '{Name}' needs a positive size, not {width}x{height}.");
        }

        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Version++;
    }
}
