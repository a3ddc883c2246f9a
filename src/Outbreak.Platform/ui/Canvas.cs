using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// The root of a screen-space UI tree, drawn over the 3D view. Its object fills the window; every
/// element below it is laid out against the reference resolution scaled to the window. Canvases
/// draw by <see cref="SortOrder"/>, higher on top, and pointers reach the top one first. A canvas
/// inside another canvas's tree is simply part of that tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public const float DefaultMatch = 0.5f;

    private Vector2 referenceResolution = DefaultReferenceResolution;
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private float matchWidthOrHeight = DefaultMatch;
    private float constantScaleFactor = 1f;

    public Canvas() => Tree = new CanvasTree(this);

    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X > 0f && value.Y > 0f ? value : DefaultReferenceResolution;
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set => scaleMode = value;
    }

    /// <summary>0 scales by the window's width, 1 by its height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultMatch;
    }

    public float ConstantScaleFactor
    {
        get => constantScaleFactor;
        set => constantScaleFactor = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>Window pixels per reference pixel at the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The window size the canvas was last laid out for.</summary>
    public Vector2 ScreenSize { get; internal set; }

    internal CanvasTree Tree { get; private set; }

    /// <summary>Window pixels per reference pixel for a window size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return constantScaleFactor;
        }

        if (screen.X <= 0f || screen.Y <= 0f)
        {
            return ScaleFactor;
        }

        // Blend in log space, so a window twice as wide and half as tall keeps scale 1 at match 0.5.
        var byWidth = MathF.Log2(screen.X / referenceResolution.X);
        var byHeight = MathF.Log2(screen.Y / referenceResolution.Y);
        return MathF.Pow(2f, byWidth + ((byHeight - byWidth) * matchWidthOrHeight));
    }

    /// <summary>Lays the world's canvases out now for its window size (only what changed is recomputed).</summary>
    public void UpdateLayout() => World.Ui.UpdateLayout(World.Input.ScreenSize);

    protected internal override void OnFirstActive() => _ = SceneObject.GetComponent<RectLayout>() ?? SceneObject.AddComponent<RectLayout>();

    // Laid out at once, so the transforms of the elements sit at their pivots before any first-frame call reads them.
    protected internal override void OnEnable()
    {
        World.Ui.AddCanvas(this);
        UpdateLayout();
    }

    protected internal override void Start() => UpdateLayout();

    protected internal override void OnDisable() => World.Ui.RemoveCanvas(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Tree = new CanvasTree(this);
    }
}
