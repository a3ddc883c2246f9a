using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Switches parts of a scene with the player's device: on its first frame it subscribes to the
/// device detection (removing its handler first, so it is never registered twice) and applies the
/// current device at once; every change after that fires one of its three events and shows the
/// objects listed for the new device, hiding the others.
/// </summary>
#pragma warning disable IDE1006 // field names the scenes set
public sealed class InputSchemeSwitch : Behaviour
{
    public SceneObject[] showOnMouseKeyboard = [];
    public SceneObject[] showOnJoystick = [];
    public SceneObject[] showOnMobile = [];

    private Action<InputDevice>? handler;
    private IInputDeviceNotifier? notifier;

    public event Action? onMouseKeyboard;

    public event Action? onJoystick;

    public event Action? onMobile;

    /// <summary>The device this switch last applied.</summary>
    public InputDevice Applied { get; private set; }

    /// <summary>The device detection of a world, created on first use by whoever registered it.</summary>
    public static IInputDeviceNotifier? Notifier(World world) => world.Items.Get<Func<IInputDeviceNotifier>>()?.Invoke();

    protected internal override void Start()
    {
        notifier = Notifier(World);
        if (notifier is null)
        {
            Apply(World.Input.Device.Current);
            return;
        }

        handler ??= Apply;
        notifier.Unsubscribe(handler);
        notifier.Subscribe(handler);
        Apply(notifier.CurrentDevice);
    }

    protected internal override void OnDestroy()
    {
        if (notifier is not null && handler is not null)
        {
            notifier.Unsubscribe(handler);
        }
    }

    private void Apply(InputDevice device)
    {
        if (!IsAlive)
        {
            return;
        }

        Applied = device;
        Show(showOnMouseKeyboard, device == InputDevice.MouseKeyboard);
        Show(showOnJoystick, device == InputDevice.Joystick);
        Show(showOnMobile, device == InputDevice.Mobile);
        switch (device)
        {
            case InputDevice.Joystick:
                GuardedEvent.Raise(onJoystick, this, nameof(onJoystick));
                break;
            case InputDevice.Mobile:
                GuardedEvent.Raise(onMobile, this, nameof(onMobile));
                break;
            default:
                GuardedEvent.Raise(onMouseKeyboard, this, nameof(onMouseKeyboard));
                break;
        }
    }

    private static void Show(SceneObject[] objects, bool visible)
    {
        foreach (var obj in objects)
        {
            if (obj is { IsAlive: true })
            {
                obj.SetActive(visible);
            }
        }
    }
}
#pragma warning restore IDE1006
