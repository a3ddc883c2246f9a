using Outbreak.Platform.Storage;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The picture of the world drawn smaller than the window and stretched over it: an offscreen
/// colour and depth target the screen cameras draw into, remade when the size changes, then laid
/// over the whole window with bilinear filtering. At full scale there is no target and the
/// cameras draw straight to the window.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D target;
    private bool active;
    private bool drawn;

    /// <summary>The framebuffer the screen cameras draw into this frame; 0 is the window itself.</summary>
    public uint Framebuffer => active ? target.Id : 0;

    /// <summary>The size to draw the world at for a window of <paramref name="width"/> by <paramref name="height"/>, readying the target for it.</summary>
    public (int Width, int Height) Resize(int width, int height, float scale)
    {
        scale = float.IsNaN(scale) ? GameSettings.MaxRenderScale : Math.Clamp(scale, GameSettings.MinRenderScale, GameSettings.MaxRenderScale);
        var drawWidth = Math.Max(1, (int)MathF.Round(width * scale));
        var drawHeight = Math.Max(1, (int)MathF.Round(height * scale));
        active = drawWidth < width || drawHeight < height;
        drawn = false;
        if (!active)
        {
            // Back at full scale the target is let go, not kept on the card unused.
            Release();
            return (width, height);
        }

        if (target.Id == 0 || target.Texture.Width != drawWidth || target.Texture.Height != drawHeight)
        {
            Release();
            target = Raylib.LoadRenderTexture(drawWidth, drawHeight);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }

        return (drawWidth, drawHeight);
    }

    /// <summary>Notes that a screen camera drew into the target this frame, so it holds a picture to show.</summary>
    public void MarkDrawn() => drawn = active;

    /// <summary>Stretches this frame's picture over the window, when it was drawn smaller.</summary>
    public void Present(int width, int height)
    {
        if (!drawn)
        {
            return;
        }

        // Render targets keep their rows bottom to top: read with a negative height to stand upright.
        var texture = target.Texture;
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0f, 0f, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}
