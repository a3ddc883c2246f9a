using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Input;

/// <summary>
/// Decides which device the player uses now (keyboard and mouse, a controller, or the touch
/// screen) on every GUI pass, tells subscribers and shows a short HUD message on each change.
/// Every named binding reads its keyboard, controller or mobile name by this device. A key or
/// mouse button going down, or the mouse moving, brings a controller or touch player back to
/// keyboard and mouse, so a bumped controller never leaves the keyboard dead.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Names the scenes and the kit use.")]
public sealed class qorInput : Behaviour, IInputDeviceNotifier
{
    public const string ObjectName = "qorInputType";
    public const float MessageDisplayTime = 2f;
    public const float MessageFadeTime = 0.5f;
    public const string ControllerMessage = "Control scheme changed to Controller";
    public const string MobileMessage = "Control scheme changed to Mobile";
    public const string KeyboardMouseMessage = "Control scheme changed to Keyboard and Mouse";

    private static readonly string[] ControllerAxes =
    [
        "LeftAnalogHorizontal", "LeftAnalogVertical", "RightAnalogHorizontal", "RightAnalogVertical",
        "LT", "RT", "D-Pad Horizontal", "D-Pad Vertical",
    ];

    public HudController? hud;

    private InputDevice _inputType = InputDevice.MouseKeyboard;

    public event OnChangeInputType? onChangeInputType;

    /// <summary>The current device. Writing it raises the change event, also for the same value.</summary>
    public InputDevice inputDevice
    {
        get => _inputType;
        set
        {
            _inputType = value;
            onChangeInputType?.Invoke(value);
        }
    }

    InputDevice IInputDeviceNotifier.CurrentDevice => _inputType;

    /// <summary>
    /// The live detector of a world: the stored one, else the first in the scene, else a new
    /// object "qorInputType" that carries one. Callers always get a live instance.
    /// </summary>
    public static qorInput instance(World world)
    {
        var stored = world.Items.Get<qorInput>();
        if (stored is { IsAlive: true })
        {
            return stored;
        }

        var found = world.FindFirst<qorInput>(includeInactive: true);
        if (found is null)
        {
            world.CreateObject(ObjectName).AddComponent<qorInput>();
            found = world.FindFirst<qorInput>(includeInactive: true)!;
        }

        world.Items.Set(found);
        return found;
    }

    /// <summary>Makes every binding of the world read its device from the detector.</summary>
    public static void UseForBindings(World world)
    {
        world.Input.Device.UseReader(() => instance(world)._inputType);
        world.Items.Set<Func<IInputDeviceNotifier>>(() => instance(world));
    }

    public void Subscribe(Action<InputDevice> handler) => onChangeInputType += new OnChangeInputType(handler);

    public void Unsubscribe(Action<InputDevice> handler) => onChangeInputType -= new OnChangeInputType(handler);

    /// <summary>Asks for controller rumble when a controller is in use; the time is the request's length.</summary>
    public void GamepadVibration(float vibTime)
    {
        if (_inputType == InputDevice.Joystick)
        {
            StartCoroutine(Vibration(vibTime));
        }
    }

    protected override void Start()
    {
        if (hud is not { IsAlive: true })
        {
            hud = HudController.Find(World);
        }
    }

    protected override void OnGUI() => Detect();

    /// <summary>One detection pass: looks only at the current device and changes it at most once.</summary>
    public void Detect()
    {
        switch (_inputType)
        {
            case InputDevice.MouseKeyboard:
                if (ControllerActive())
                {
                    Change(InputDevice.Joystick);
                }
                else if (TouchActive())
                {
                    Change(InputDevice.Mobile);
                }

                break;
            case InputDevice.Joystick:
                if (TouchActive())
                {
                    Change(InputDevice.Mobile);
                }
                else if (KeyboardMouseActive())
                {
                    Change(InputDevice.MouseKeyboard);
                }

                break;
            case InputDevice.Mobile:
                if (ControllerActive())
                {
                    Change(InputDevice.Joystick);
                }
                else if (KeyboardMouseActive())
                {
                    Change(InputDevice.MouseKeyboard);
                }

                break;
        }
    }

    private bool ControllerActive()
    {
        var input = World.Input;
        for (var i = 0; i < KeyCodes.JoystickButtonCount; i++)
        {
            if (input.GetKey(KeyCodes.JoystickButton(i)))
            {
                return true;
            }
        }

        foreach (var axis in ControllerAxes)
        {
            if (input.GetAxisRaw(axis) != 0f)
            {
                return true;
            }
        }

        return false;
    }

    // Only fingers count: the mouse pointer resting over a button is not touch activity, or a
    // desktop player would be switched to the touch controls by hovering. A finger over the
    // on-screen controls is a touch, so the touch count covers it.
    private bool TouchActive() => World.Input.TouchCount > 0;

    // Only a press or real movement counts: a key held since before the change, or a mouse at rest,
    // must not take the scheme back from a player who has just picked up the controller.
    private bool KeyboardMouseActive() => World.Input.KeyboardMouseActive();

    private void Change(InputDevice device)
    {
        inputDevice = device;
        if (hud is { IsAlive: true } liveHud)
        {
            liveHud.controllerInput = device != InputDevice.MouseKeyboard;
            liveHud.ShowText(MessageFor(device), MessageDisplayTime, MessageFadeTime);
        }
    }

    private static string MessageFor(InputDevice device) => device switch
    {
        InputDevice.Joystick => ControllerMessage,
        InputDevice.Mobile => MobileMessage,
        _ => KeyboardMouseMessage,
    };

    private IEnumerator Vibration(float vibTime)
    {
        if (_inputType != InputDevice.Joystick)
        {
            yield break;
        }

        World.Input.RequestRumble(vibTime);
        yield return Wait.Seconds(0f);
    }
}
