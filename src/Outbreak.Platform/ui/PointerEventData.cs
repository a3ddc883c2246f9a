using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// One pointer (the mouse, id -1, or a finger by its id) as the event system tracks it. Positions
/// are screen pixels with y up from the bottom-left corner. The event system keeps one instance per
/// pointer and reuses it from frame to frame.
/// </summary>
public sealed class PointerEventData : UiEventData
{
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;

    public PointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public int PointerId { get; internal set; }

    public PointerButton Button { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Scroll of the mouse wheel this frame (y: up is positive).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (a pointer-down or click handler), until release or a drag that takes over.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The element the press landed on, whether or not it handles presses.</summary>
    public SceneObject? RawPressedObject { get; internal set; }

    /// <summary>The object that receives the drag events of this press.</summary>
    public SceneObject? DraggedObject { get; internal set; }

    /// <summary>The topmost element under the pointer.</summary>
    public SceneObject? EnteredObject { get; internal set; }

    /// <summary>The element and its parents that got an enter event and not yet an exit.</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    public bool IsDragging { get; internal set; }

    /// <summary>False once a drag took over the press; a release then does not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses in quick succession on the same object: 1 for a single click, 2 for a double.</summary>
    public int ClickCount { get; internal set; }

    public double ClickTime { get; internal set; }

    /// <summary>A pointer-down handler or the potential-drag handler may turn this off to drag from the first pixel.</summary>
    public bool UsesDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    internal List<SceneObject> HoveredList { get; } = [];

    internal bool IsPressed { get; set; }

    /// <summary>The press was taken away (its object hidden) while still held: no new press until it lifts.</summary>
    internal bool AwaitingLift { get; set; }

    internal bool SeenThisFrame { get; set; }

    internal bool HasPosition { get; set; }

    internal SceneObject? LastPressedObject { get; set; }

    internal void Clear()
    {
        Reset();
        Position = default;
        Delta = default;
        PressPosition = default;
        ScrollDelta = default;
        PressedObject = null;
        RawPressedObject = null;
        DraggedObject = null;
        EnteredObject = null;
        HoveredList.Clear();
        IsDragging = false;
        EligibleForClick = false;
        ClickCount = 0;
        ClickTime = 0;
        UsesDragThreshold = true;
        IsPressed = false;
        AwaitingLift = false;
        SeenThisFrame = false;
        HasPosition = false;
        LastPressedObject = null;
    }
}
