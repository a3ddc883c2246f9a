using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>
/// Something drawn on a canvas: an image, a text, a texture. Pointers hit the topmost graphic that
/// is a raycast target, and the handlers on it or its parents get the events.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectLayout? layout;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether pointers stop at this graphic. Decorations over the 3D view should turn this off.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout of this element; added when the graphic wakes if the object has none.</summary>
    public RectLayout Layout => layout is { IsAlive: true } ? layout : layout = SceneObject.GetComponent<RectLayout>() ?? SceneObject.AddComponent<RectLayout>();

    /// <summary>The selectable whose state tints this graphic (a button's background), if any.</summary>
    internal Selectable? TintSource { get; set; }

    protected internal override void OnFirstActive() => _ = Layout;

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        layout = null;
        TintSource = null;
    }

    internal abstract void Emit(UiDrawList list, in UiDrawContext context);

    internal static UiDrawCommand Clipped(in UiDrawContext context, UiDrawCommand command) => !context.HasClip ? command : command with
    {
        HasClip = true,
        ClipX = context.ClipX,
        ClipY = context.ClipY,
        ClipWidth = context.Clip.Width,
        ClipHeight = context.Clip.Height,
    };
}
