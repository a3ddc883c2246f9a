using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// Keyboard and controller navigation for the event system on the same object: the named axes move
/// the selection (at once, then again after <see cref="RepeatDelay"/> and at
/// <see cref="RepeatsPerSecond"/> while held), the submit button submits the selected element and
/// the cancel button sends it cancel (or, when it takes none, its nearest parent that does). The
/// names are the input settings' axes and buttons (or key names) and can be changed at any time,
/// as the inventory does for each input device.
/// </summary>
public sealed class UiInputModule : Behaviour
{
    public const string DefaultHorizontalAxis = "Horizontal";
    public const string DefaultVerticalAxis = "Vertical";
    public const string DefaultPadHorizontalAxis = "D-Pad Horizontal";
    public const string DefaultPadVerticalAxis = "D-Pad Vertical";
    public const string DefaultSubmitButton = "Submit";
    public const string DefaultCancelButton = "Cancel";
    public const float DefaultRepeatDelay = 0.5f;
    public const float DefaultRepeatsPerSecond = 10f;

    /// <summary>An axis must pass this to count as a direction.</summary>
    public const float MoveDeadZone = 0.6f;

    private Vector2 lastMove;
    private double lastMoveTime;
    private int consecutiveMoves;
    private AxisEventData? axisEventData;

    public string HorizontalAxis { get; set; } = DefaultHorizontalAxis;

    public string VerticalAxis { get; set; } = DefaultVerticalAxis;

    /// <summary>The controller's pad, read beside the axes above (the stronger of the two moves); empty to leave it out.</summary>
    public string PadHorizontalAxis { get; set; } = DefaultPadHorizontalAxis;

    public string PadVerticalAxis { get; set; } = DefaultPadVerticalAxis;

    public string SubmitButton { get; set; } = DefaultSubmitButton;

    public string CancelButton { get; set; } = DefaultCancelButton;

    /// <summary>Seconds a direction is held before it repeats.</summary>
    public float RepeatDelay { get; set; } = DefaultRepeatDelay;

    public float RepeatsPerSecond { get; set; } = DefaultRepeatsPerSecond;

    internal void Process(EventSystem eventSystem)
    {
        var input = World.Input;
        if (!SendMove(eventSystem, input))
        {
            SendSubmitAndCancel(eventSystem, input);
        }
    }

    private void SendSubmitAndCancel(EventSystem eventSystem, InputState input)
    {
        var selected = eventSystem.SelectedObject;
        var frame = World.Time.Frame;
        if (selected is null || World.Ui.SubmitOrCancelFrame == frame)
        {
            return;
        }

        if (input.GetButtonDown(SubmitButton))
        {
            World.Ui.SubmitOrCancelFrame = frame;
            UiEvents.Execute<ISubmitHandler, UiEventData>(selected, eventSystem.SharedEventData(), static (h, e) => h.OnSubmit(e));
        }

        if (input.GetButtonDown(CancelButton))
        {
            World.Ui.SubmitOrCancelFrame = frame;
            // Cancel rises to the nearest parent that takes it, so one "back" on a panel serves every button in it.
            UiEvents.ExecuteHierarchy<ICancelHandler, UiEventData>(selected, eventSystem.SharedEventData(), static (h, e) => h.OnCancel(e));
        }
    }

    private bool SendMove(EventSystem eventSystem, InputState input)
    {
        var move = new Vector2(
            Stronger(input.GetAxisRaw(HorizontalAxis), ReadIfDefined(input, PadHorizontalAxis)),
            Stronger(input.GetAxisRaw(VerticalAxis), ReadIfDefined(input, PadVerticalAxis)));
        var direction = DirectionOf(move);
        if (direction == MoveDirection.None)
        {
            consecutiveMoves = 0;
            lastMove = Vector2.Zero;
            return false;
        }

        var now = World.Time.UnscaledNow;
        var sameWay = Vector2.Dot(move, lastMove) > 0f;
        if (!sameWay)
        {
            consecutiveMoves = 0;
        }
        else
        {
            var wait = consecutiveMoves == 1 ? RepeatDelay : 1f / MathF.Max(RepeatsPerSecond, 0.001f);
            if (now < lastMoveTime + wait - 1e-6)
            {
                return false;
            }
        }

        axisEventData ??= new AxisEventData(eventSystem);
        axisEventData.Reset();
        axisEventData.MoveVector = move;
        axisEventData.MoveDirection = direction;

        var selected = eventSystem.SelectedObject;
        if (selected is null || !selected.ActiveInHierarchy)
        {
            // Navigation with nothing selected starts at the scene's first element rather than moving.
            SelectStart(eventSystem);
        }
        else
        {
            UiEvents.Execute<IMoveHandler, AxisEventData>(selected, axisEventData, static (h, e) => h.OnMove(e));
        }

        consecutiveMoves++;
        lastMoveTime = now;
        lastMove = move;
        return axisEventData.Used;
    }

    private void SelectStart(EventSystem eventSystem)
    {
        if (eventSystem.FirstSelected is { IsAlive: true, ActiveInHierarchy: true } first)
        {
            eventSystem.SetSelectedObject(first);
            return;
        }

        var selectables = World.Ui.Selectables;
        for (var i = 0; i < selectables.Count; i++)
        {
            if (selectables[i].Navigation.Mode != NavigationMode.None && selectables[i].IsInteractable())
            {
                eventSystem.SetSelectedObject(selectables[i].SceneObject);
                return;
            }
        }
    }

    private static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    // The controller's pad is a second way to move; a world whose settings leave it out reads 0 without complaint.
    private static float ReadIfDefined(InputState input, string name) =>
        name.Length > 0 && input.Settings.IsDefined(name) ? input.GetAxisRaw(name) : 0f;

    private static MoveDirection DirectionOf(Vector2 move)
    {
        if (MathF.Abs(move.X) > MathF.Abs(move.Y))
        {
            return move.X > MoveDeadZone ? MoveDirection.Right : move.X < -MoveDeadZone ? MoveDirection.Left : MoveDirection.None;
        }

        return move.Y > MoveDeadZone ? MoveDirection.Up : move.Y < -MoveDeadZone ? MoveDirection.Down : MoveDirection.None;
    }
}
