namespace Outbreak.Platform.Devices;

/// <summary>
/// The input binding of one action: a keyboard name, a controller name and a mobile name, each
/// an axis or a button. Every read uses the name of the input's current <see cref="InputDevice"/>.
/// <para>
/// A button name is held while down and pressed in the frame it goes down. An axis name is held
/// while it reads at least 0.5, and pressed once, on the first read that sees it at 0.5 after it
/// has rested at exactly 0; a held trigger therefore presses once, and a press waits for the first
/// reader even if that comes frames later. Reads later in the same frame repeat the frame's first
/// answer. The keyboard name prefers key names, so "A" there is the letter key; under the other
/// devices "A" is the controller button (or the touch button of that name).
/// </para>
/// A binding whose <see cref="useInput"/> is false reads as never held and never pressed.
/// </summary>
[Serializable]
public sealed class ButtonInput
{
    public string Keyboard;
    public bool KeyboardIsAxis;
    public string Controller;
    public bool ControllerIsAxis;
    public string Mobile;
    public bool MobileIsAxis;
#pragma warning disable IDE1006 // the scene and the player input write this flag by its game name
    public bool useInput = true;
#pragma warning restore IDE1006

    // Press counting for axis names: armed once the axis has rested at 0 since the last counted press.
    private bool armed = true;
    private long countedFrame = long.MinValue;

    // The frame's first answer, repeated to later reads of the same frame.
    private InputState? answerInput;
    private long answerFrame = long.MinValue;
    private string? answerName;
    private float answerThreshold;
    private bool answer;

    public ButtonInput(
        string keyboard,
        string controller,
        string mobile,
        bool keyboardIsAxis = false,
        bool controllerIsAxis = false,
        bool mobileIsAxis = false)
    {
        Keyboard = keyboard;
        Controller = controller;
        Mobile = mobile;
        KeyboardIsAxis = keyboardIsAxis;
        ControllerIsAxis = controllerIsAxis;
        MobileIsAxis = mobileIsAxis;
    }

    /// <summary>The name read under the input's current device.</summary>
    public string CurrentName(InputState input) => input.Device.Current switch
    {
        InputDevice.Joystick => Controller,
        InputDevice.Mobile => Mobile,
        _ => Keyboard,
    };

    public bool CurrentIsAxis(InputState input) => input.Device.Current switch
    {
        InputDevice.Joystick => ControllerIsAxis,
        InputDevice.Mobile => MobileIsAxis,
        _ => KeyboardIsAxis,
    };

    /// <summary>Held: down now (an axis at 0.5 or more).</summary>
    public bool GetButton(InputState input)
    {
        if (!useInput)
        {
            return false;
        }

        var (name, isAxis, preferKey) = Slot(input);
        return isAxis
            ? input.ReadAxis(name, smoothed: false, preferKey) >= InputState.AxisButtonThreshold
            : input.ReadButtonHeld(name, preferKey);
    }

    /// <summary>Pressed: went down this frame (for an axis name, the counted press described above).</summary>
    public bool GetButtonDown(InputState input)
    {
        if (!useInput)
        {
            return false;
        }

        var (name, isAxis, preferKey) = Slot(input);
        return isAxis ? AxisPress(input, name, preferKey, InputState.AxisButtonThreshold) : input.ReadButtonDown(name, preferKey);
    }

    /// <summary>Released this frame (for an axis name, it fell below 0.5 since the last frame).</summary>
    public bool GetButtonUp(InputState input)
    {
        if (!useInput)
        {
            return false;
        }

        var (name, isAxis, preferKey) = Slot(input);
        if (!isAxis)
        {
            return input.ReadButtonUp(name, preferKey);
        }

        var watch = input.Watch(name, preferKey);
        return watch.PreviousRaw >= InputState.AxisButtonThreshold && watch.Raw < InputState.AxisButtonThreshold;
    }

    /// <summary>
    /// True once when the axis reaches <paramref name="value"/> (at or beyond it: above for a
    /// positive value, below for a negative one); again only after it has rested at exactly 0.
    /// A held D-pad therefore steps a menu once.
    /// </summary>
    public bool GetAxisButtonDown(InputState input, float value)
    {
        if (!useInput)
        {
            return false;
        }

        var (name, _, preferKey) = Slot(input);
        return AxisPress(input, name, preferKey, value);
    }

    /// <summary>The axis value with keyboard smoothing; a button name reads 1 while held.</summary>
    public float GetAxis(InputState input) => ReadValue(input, smoothed: true);

    /// <summary>The axis value without smoothing; a button name reads 1 while held.</summary>
    public float GetAxisRaw(InputState input) => ReadValue(input, smoothed: false);

    private float ReadValue(InputState input, bool smoothed)
    {
        if (!useInput)
        {
            return 0f;
        }

        var (name, isAxis, preferKey) = Slot(input);
        if (isAxis)
        {
            return input.ReadAxis(name, smoothed, preferKey);
        }

        return input.ReadButtonHeld(name, preferKey) ? 1f : 0f;
    }

    private bool AxisPress(InputState input, string name, bool preferKey, float threshold)
    {
        var frame = input.Frame;
        if (answerFrame == frame && ReferenceEquals(answerInput, input) && ReferenceEquals(answerName, name) && answerThreshold == threshold)
        {
            return answer;
        }

        var watch = input.Watch(name, preferKey);
        var raw = input.ReadAxis(name, smoothed: false, preferKey);
        if (raw == 0f || watch.LastRestFrame > countedFrame)
        {
            armed = true;
        }

        var reached = threshold >= 0f ? raw >= threshold : raw <= threshold;
        var pressed = armed && reached;
        if (pressed)
        {
            armed = false;
            countedFrame = frame;
        }

        answerInput = input;
        answerFrame = frame;
        answerName = name;
        answerThreshold = threshold;
        answer = pressed;
        return pressed;
    }

    private (string Name, bool IsAxis, bool PreferKey) Slot(InputState input) => input.Device.Current switch
    {
        InputDevice.Joystick => (Controller, ControllerIsAxis, false),
        InputDevice.Mobile => (Mobile, MobileIsAxis, false),
        _ => (Keyboard, KeyboardIsAxis, true),
    };
}
