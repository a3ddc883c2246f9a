using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// Turns the world's input into UI events, once per frame in its update: pointers (the mouse and
/// every finger) through raycasts of the canvases, then the selected element's navigation through
/// the <see cref="UiInputModule"/> on the same object. One per scene; reach it with
/// <see cref="Current(World)"/>.
/// </summary>
public sealed partial class EventSystem : Behaviour
{
    /// <summary>Pixels a pressed pointer must travel before a drag begins.</summary>
    public const float DefaultDragThreshold = 10f;

    /// <summary>Seconds within which a second press on the same object counts as a double click.</summary>
    public const double MultiClickSeconds = 0.3;

    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly Stack<PointerEventData> spare = new();
    private readonly List<int> finished = [];
    private UiEventData? sharedEventData;
    private SceneObject? selected;
    private bool selecting;

    /// <summary>The event system that handles input in this world, or none.</summary>
    public static EventSystem? Current(World world) => world.Ui.CurrentEventSystem;

    /// <summary>The selected element: the one that navigation moves from and submit and cancel go to.</summary>
    public SceneObject? SelectedObject => selected is { IsAlive: true } ? selected : null;

    /// <summary>Selected on the first frame, and when navigation starts with nothing selected.</summary>
    public SceneObject? FirstSelected { get; set; }

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Whether the keyboard and controller move, submit and cancel.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Whether the mouse acts as a pointer; the host turns this off while the cursor is captured for play.</summary>
    public bool ReadMouse { get; set; } = true;

    public bool ReadTouches { get; set; } = true;

    /// <summary>True when the mouse is over an element that stops pointers.</summary>
    public bool IsPointerOverElement() => IsPointerOverElement(PointerEventData.MouseLeftId);

    /// <summary>True when the pointer (the mouse, -1, or a finger id) is over an element that stops pointers.</summary>
    public bool IsPointerOverElement(int pointerId) =>
        pointers.TryGetValue(pointerId, out var data) && data.EnteredObject is { IsAlive: true, ActiveInHierarchy: true };

    /// <summary>True when any finger is on an element that stops pointers (an on-screen control, say); the mouse does not count.</summary>
    public bool IsAnyTouchOverElement()
    {
        foreach (var (id, data) in pointers)
        {
            if (id >= 0 && data.EnteredObject is { IsAlive: true, ActiveInHierarchy: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What the event system knows of a pointer, or none for a finger that is not down.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>
    /// Makes an element the selected one: the old one gets a deselect event, the new one a select event.
    /// Selecting from inside a select or deselect handler is refused with a warning.
    /// </summary>
    public void SetSelectedObject(SceneObject? obj, UiEventData? eventData = null)
    {
        if (selecting)
        {
            World.Log.Warning($"'{obj?.Name}' cannot be selected while the selection is changing.");
            return;
        }

        if (obj == SelectedObject)
        {
            return;
        }

        selecting = true;
        try
        {
            eventData ??= SharedEventData();
            var old = SelectedObject;
            UiEvents.Execute<IDeselectHandler, UiEventData>(old, eventData, static (h, e) => h.OnDeselect(e));
            selected = obj;
            UiEvents.Execute<ISelectHandler, UiEventData>(obj, eventData, static (h, e) => h.OnSelect(e));
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>A reused event for selection, submit and cancel; valid until the next call.</summary>
    public UiEventData SharedEventData()
    {
        sharedEventData ??= new UiEventData(this);
        sharedEventData.Reset();
        return sharedEventData;
    }

    protected internal override void OnEnable() => World.Ui.AddEventSystem(this);

    protected internal override void Start()
    {
        if (FirstSelected is { IsAlive: true } first && SelectedObject is null)
        {
            SetSelectedObject(first);
        }
    }

    protected internal override void Update()
    {
        if (World.Ui.CurrentEventSystem != this)
        {
            // Another event system took over: nothing this one holds may stay pressed.
            ReleaseAllPointers();
            return;
        }

        var input = World.Input;
        World.Ui.UpdateLayout(input.ScreenSize);
        DropHiddenPresses();
        if (SendNavigationEvents && SceneObject.GetComponent<UiInputModule>() is { IsActiveAndEnabled: true } module)
        {
            module.Process(this);
        }

        if (ReadMouse)
        {
            ProcessMouse(input);
        }
        else
        {
            ForgetMouse();
        }

        if (ReadTouches)
        {
            ProcessTouches(input);
        }
    }

    protected internal override void OnDisable()
    {
        World.Ui.RemoveEventSystem(this);
        ReleaseAllPointers();
    }

    private static Vector2 ToScreen(Vector2 windowPosition, Vector2 screenSize) => new(windowPosition.X, screenSize.Y - windowPosition.Y);

    private SceneObject? RaycastObject(Vector2 position, bool fromTouch) => World.Ui.Raycast(position, fromTouch)?.SceneObject;

    private PointerEventData Pointer(int id, PointerButton button)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            data = spare.Count > 0 ? spare.Pop() : new PointerEventData(this);
            data.Clear();
            data.PointerId = id;
            data.Button = button;
            pointers[id] = data;
        }

        data.Reset();
        return data;
    }

    private void Release(int id)
    {
        if (pointers.Remove(id, out var data))
        {
            data.Clear();
            spare.Push(data);
        }
    }

    private static void MoveTo(PointerEventData data, Vector2 position)
    {
        data.Delta = data.HasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.HasPosition = true;
    }
}
