using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>
/// Shows a texture the world owns, such as a camera's render target (the scope view), stretched
/// over the element's rect and tinted by <see cref="Graphic.Color"/>.
/// </summary>
public sealed class TextureImage : Graphic
{
    /// <summary>The render texture shown; nothing is drawn while it is empty.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>Part of the texture shown, in 0 to 1 units from the top-left corner.</summary>
    public ScreenRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Emit(UiDrawList list, in UiDrawContext context)
    {
        var rect = context.Rect;
        if (Texture is null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var uv = UvRect;
        list.Add(Clipped(context, new UiDrawCommand
        {
            Kind = UiDrawKind.Texture,
            X = rect.X,
            Y = context.WindowTop(rect),
            Width = rect.Width,
            Height = rect.Height,
            Color = context.Apply(Color),
            Texture = Texture,
            U0 = uv.X,
            V0 = uv.Y,
            U1 = uv.XMax,
            V1 = uv.YMax,
        }));
    }
}
