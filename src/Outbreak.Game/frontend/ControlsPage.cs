using Outbreak.Game.Input;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The controls page of the options. Each action has a keyboard-and-mouse cell and a controller
/// cell showing its binding; choosing a cell (click, Enter or A) waits for the next key, mouse
/// button, controller button or trigger and binds the action to it in the settings file at once.
/// While it waits the menu's own navigation stands still, so the press that binds does not also
/// move or close anything. Escape, or a wait of <see cref="CaptureSeconds"/>, leaves the binding
/// as it was. Actions that would go off together are marked on both lines and named in the
/// status line; the reset button gives every action its own binding back.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const float CaptureSeconds = 6f;
    public const string ClashMark = "! ";
    public const string Unbound = "(none)";

    /// <summary>What a movement line's controller cell says: the stick moves, and it cannot be rebound.</summary>
    public const string FixedStick = "left stick";
    public const string IdleText = "Choose a control, then press the new key or button. Escape cancels.";

    public static readonly Rgba ClashColor = new(1f, 0.55f, 0.25f);

    public List<ControlsRow> Rows { get; } = [];

    public Text? Status;

    private readonly BindingTargets targets = BindingTargets.Defaults();
    private BoundDefaults? defaults;
    private ControlsRow? capturing;
    private BindingSide captureSide;
    private float captureLeft;
    private long captureFrame;
    private bool restoreInput;
    private BoundName? holding;
    private BindingSide holdingSide;
    private bool savedReadMouse;

    public bool IsCapturing => capturing is not null;

    /// <summary>The clashes among the bindings as the page shows them.</summary>
    public List<BindingConflict> Conflicts { get; private set; } = [];

    private SettingsStore Settings => World.Services.Settings;

    private BoundDefaults Defaults => defaults ??= BoundDefaults.Capture(targets);

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        if (capturing is not null || restoreInput)
        {
            EndCapture();
            RestoreInput();
        }
    }

    /// <summary>Waits for the press that rebinds one side of a row's action.</summary>
    public void BeginCapture(ControlsRow row, BindingSide side)
    {
        if (capturing is not null || EventSystem.Current(World) is not { } events)
        {
            return;
        }

        capturing = row;
        captureSide = side;
        captureLeft = CaptureSeconds;
        captureFrame = World.Time.Frame;
        if (!restoreInput)
        {
            savedReadMouse = events.ReadMouse;
        }

        events.SendNavigationEvents = false;
        events.ReadMouse = false;
        restoreInput = false;
        if (Status is not null)
        {
            Status.Value = side == BindingSide.Keyboard
                ? $"Press a key or mouse button for {row.Action.Label}."
                : $"Press a controller button or trigger for {row.Action.Label}.";
        }

        Label(row, side).Value = "...";
    }

    /// <summary>Every action back to the game's own binding.</summary>
    public void ResetAll()
    {
        Settings.Apply(Settings.Current with { Bindings = ControlBindings.None });
        Refresh();
    }

    protected override void Update()
    {
        // The menu listens again once the press that ended a capture is let go: a new movement
        // key still held would otherwise walk the selection at once.
        if (restoreInput && !StillHeld())
        {
            RestoreInput();
        }

        // The press that chose the cell is not the new binding: the wait starts on the next frame.
        if (capturing is not { } row || World.Time.Frame == captureFrame)
        {
            return;
        }

        captureLeft -= World.Time.UnscaledDeltaTime;
        var outcome = BindingCapture.Read(World.Input, captureSide, out var pressed);

        // A movement direction is a key of its axis: a mouse button cannot stand in for one.
        if (outcome == BindingCapture.Outcome.Pressed && row.Action.KeyAxis is not null && !Enum.TryParse<Key>(pressed.Name, out _))
        {
            outcome = BindingCapture.Outcome.Waiting;
        }

        if (outcome == BindingCapture.Outcome.Pressed)
        {
            Bind(row.Action, captureSide, pressed);
            holding = pressed;
            holdingSide = captureSide;
        }

        if (outcome != BindingCapture.Outcome.Waiting || captureLeft <= 0f)
        {
            EndCapture();
            Refresh();
        }
    }

    /// <summary>Shows the settings' bindings on every cell, with the clashes among them.</summary>
    public void Refresh()
    {
        Defaults.Apply(targets, Settings.Current.Bindings);
        Conflicts = BindingConflicts.Find(targets, Defaults, World.Input.Settings);
        foreach (var row in Rows)
        {
            var clashes = string.Empty;
            foreach (var side in (ReadOnlySpan<BindingSide>)[BindingSide.Keyboard, BindingSide.Controller])
            {
                var other = ClashOf(row.Action, side);
                var label = Label(row, side);
                var shown = targets.NameOf(row.Action, side) is { } name
                    ? ControlsGuide.Describe(name, side, World.Input.Settings, row.Action.AxisEnd)
                    : row.Action.KeyAxis is not null && side == BindingSide.Controller ? FixedStick : string.Empty;
                label.Value = (other is null ? string.Empty : ClashMark) + (shown.Length == 0 ? Unbound : shown);
                label.Color = other is null ? UiFactory.LabelColor : ClashColor;
                if (other is not null && !clashes.Contains(other.Label, StringComparison.Ordinal))
                {
                    clashes = clashes.Length == 0 ? "Also " + other.Label : clashes + ", " + other.Label;
                }
            }

            row.Clash.Value = clashes;
        }

        if (Status is not null)
        {
            Status.Value = Conflicts.Count == 0
                ? IdleText
                : $"{ClashMark}{Conflicts[0].First.Label} and {Conflicts[0].Second.Label} share a {(Conflicts[0].Side == BindingSide.Keyboard ? "key" : "button")}.";
        }
    }

    private BindableAction? ClashOf(BindableAction action, BindingSide side)
    {
        foreach (var conflict in Conflicts)
        {
            if (conflict.Side == side && (conflict.First == action || conflict.Second == action))
            {
                return conflict.First == action ? conflict.Second : conflict.First;
            }
        }

        return null;
    }

    // The choice keeps only what differs from the game's own binding, so binding the default
    // again leaves the file as if the player had never changed it.
    private void Bind(BindableAction action, BindingSide side, BoundName pressed)
    {
        var bindings = Settings.Current.Bindings;
        var choice = bindings[action.Id] ?? new BindingChoice();
        var same = Defaults.Of(action.Id, side) == pressed;
        choice = side == BindingSide.Keyboard
            ? choice with { Keyboard = same ? null : pressed.Name, KeyboardIsAxis = !same && pressed.IsAxis }
            : choice with { Controller = same ? null : pressed.Name, ControllerIsAxis = !same && pressed.IsAxis };
        Settings.Apply(Settings.Current with { Bindings = bindings.With(action.Id, choice) });
    }

    private void EndCapture()
    {
        capturing = null;
        restoreInput = true;
    }

    private bool StillHeld()
    {
        if (holding is not { } name)
        {
            return false;
        }

        var input = World.Input;
        return holdingSide == BindingSide.Keyboard
            ? KeyCodes.TryGetCode(name.Name, out var code) && input.GetKey(code)
            : name.IsAxis ? input.GetAxisRaw(name.Name) >= InputState.AxisButtonThreshold : input.GetButton(name.Name);
    }

    private void RestoreInput()
    {
        restoreInput = false;
        holding = null;
        if (EventSystem.Current(World) is { } events)
        {
            events.SendNavigationEvents = true;
            events.ReadMouse = savedReadMouse;
        }
    }

    private static Text Label(ControlsRow row, BindingSide side) => row.Cell(side).SceneObject.FindChild("Label")!.GetComponent<Text>()!;
}
