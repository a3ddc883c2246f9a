using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>
/// The UI of one world: its running canvases in draw order, its event systems and its selectables.
/// The event system lays the canvases out and raycasts them during its update; the host builds the
/// frame's draw list from them after the world's late update.
/// </summary>
public sealed class UiRegistry
{
    private static readonly EstimatedTextMeasurer Estimate = new();

    private readonly List<Canvas> canvases = [];
    private readonly List<EventSystem> eventSystems = [];
    private readonly List<Selectable> selectables = [];

    /// <summary>
    /// The frame in which an event system last sent a submit or cancel. A press is one press: when
    /// it closes the screen on top (a house ad's CLOSE), the event system that becomes current in
    /// the same frame must not read it again and press the button under it.
    /// </summary>
    internal long SubmitOrCancelFrame { get; set; } = -1;

    /// <summary>How text is measured; the host sets its font measurer, headless worlds use an estimate.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>Running canvases, lowest sort order first (drawn first).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Running selectables in the order they were enabled; navigation picks among them.</summary>
    public IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>The event system that handles input: the latest one enabled that still runs.</summary>
    public EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[^1] : null;

    internal ITextMeasurer Measurer => TextMeasurer ?? Estimate;

    /// <summary>
    /// Multiplies every label's font size, for players who need larger text. Labels wrap inside
    /// their own boxes, so a larger size takes more lines rather than spilling sideways.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set
        {
            if (value.Equals(textScale) || !float.IsFinite(value) || value <= 0f)
            {
                return;
            }

            textScale = value;

            // Texts that size their rows by their lines need the layout redone at the new size.
            for (var i = 0; i < canvases.Count; i++)
            {
                canvases[i].Tree.ForceRelayout();
            }
        }
    }

    private float textScale = 1f;

    /// <summary>Lays out every canvas for a window size; only what changed is recomputed.</summary>
    public void UpdateLayout(Vector2 screenSize)
    {
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (IsNested(canvases[i]))
            {
                canvases[i].Tree.Clear();
            }
            else
            {
                canvases[i].Tree.Refresh(screenSize);
            }
        }
    }

    /// <summary>
    /// Lays out and writes this frame's UI into a draw list, back to front. The host calls it after
    /// the world's update, when every behaviour has had its say for the frame.
    /// </summary>
    public void BuildDrawList(UiDrawList into, Vector2 screenSize)
    {
        UpdateLayout(screenSize);
        into.Begin(screenSize.X, screenSize.Y);
        var measurer = Measurer;
        for (var c = 0; c < canvases.Count; c++)
        {
            var tree = canvases[c].Tree;
            for (var i = 0; i < tree.Count; i++)
            {
                ref var entry = ref tree[i];
                var graphic = entry.Graphic;
                var context = new UiDrawContext
                {
                    Rect = entry.Rect,
                    ScreenHeight = screenSize.Y,
                    Alpha = entry.Alpha,
                    Tint = graphic.TintSource is { IsActiveAndEnabled: true } tint ? tint.CurrentTint(entry.Interactable) : Rgba.White,
                    PixelScale = tree.Scale * MathF.Abs(entry.VisualScale.Y),
                    LengthScale = tree.Scale * MathF.Min(MathF.Abs(entry.VisualScale.X), MathF.Abs(entry.VisualScale.Y)),
                    HasClip = entry.HasClip,
                    Clip = entry.Clip,
                    Measurer = measurer,
                    TextScale = textScale,
                };

                if (context.Alpha > 0f)
                {
                    graphic.Emit(into, in context);
                }
            }
        }
    }

    /// <summary>The topmost graphic under a point (screen pixels, y up) that stops the mouse, from the last layout.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, fromTouch: false);

    /// <summary>The topmost graphic under a point that stops the mouse, or a finger when <paramref name="fromTouch"/>.</summary>
    public Graphic? Raycast(Vector2 screenPoint, bool fromTouch)
    {
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var tree = canvases[c].Tree;
            var hit = tree.Raycast(screenPoint, fromTouch);
            if (hit >= 0)
            {
                return tree[hit].Graphic;
            }
        }

        return null;
    }

    internal void AddCanvas(Canvas canvas) => canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddEventSystem(EventSystem system)
    {
        eventSystems.Remove(system);
        eventSystems.Add(system);
    }

    internal void RemoveEventSystem(EventSystem system) => eventSystems.Remove(system);

    internal void AddSelectable(Selectable selectable) => selectables.Add(selectable);

    internal void RemoveSelectable(Selectable selectable) => selectables.Remove(selectable);

    // A canvas inside another canvas's tree is drawn by the outer one, as part of its tree.
    private static bool IsNested(Canvas canvas)
    {
        for (var p = canvas.SceneObject.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    // Insertion sort: stable, allocation-free, and a no-op pass when nothing moved.
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }
}
