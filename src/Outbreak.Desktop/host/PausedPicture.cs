using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// The last picture of a paused game, kept as a texture: the clock is stopped, so the world looks
/// the same every paused frame, and drawing it back costs a fraction of drawing the scene again.
/// A new window size needs a fresh picture.
/// </summary>
public sealed class PausedPicture : IDisposable
{
    private Texture2D texture;
    private bool held;

    /// <summary>Draws the kept picture over the whole window; false when there is none for this size.</summary>
    public bool TryDraw(int width, int height)
    {
        if (!held || texture.Width != width || texture.Height != height)
        {
            return false;
        }

        var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
        var target = new Rectangle(0f, 0f, width, height);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, Color.White);
        return true;
    }

    /// <summary>Keeps what has been drawn so far this frame.</summary>
    public void Capture()
    {
        Forget();
        var image = Raylib.LoadImageFromScreen();
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        held = texture.Id != 0;
    }

    public void Forget()
    {
        if (held)
        {
            Raylib.UnloadTexture(texture);
            held = false;
        }
    }

    public void Dispose() => Forget();
}
