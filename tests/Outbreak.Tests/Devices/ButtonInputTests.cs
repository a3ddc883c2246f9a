/*
 * Checks how a ButtonInput turns raw device values into held and pressed answers. A binding
 * carries one name each for keyboard, controller and touch, and the device set on the fixture
 * decides which is read. NewFixture defines the axes those names stand for; each test then writes
 * raw values inside fixture.Step and questions the binding after it, frame by frame. An axis press
 * counts once and needs a rest at 0 before the next, so the order of steps and reads is part of
 * what is tested.
 */
using Outbreak.Platform.Devices;

namespace Outbreak.Tests.Devices;

public sealed class ButtonInputTests
{
    /// <summary>
    /// Chooses both the names a binding is built with and the raw source that is written for it.
    /// </summary>
    public enum Kind
    {
        Button,
        Axis,
    }

    /// <summary>
    /// The last two strings hold one character per frame, X for yes. In "0 0.49 0.5 1 0.3 0 1" the
    /// axis is held from 0.5 up, so frames three, four and seven. It is pressed in frame three, and
    /// again in frame seven because a 0 came between.
    /// </summary>
    public static TheoryData<InputDevice, Kind, string, string, string> Histories => new()
    {
        // device, kind, value per frame, held per frame, pressed per frame
        { InputDevice.MouseKeyboard, Kind.Button, "0 1 1 0 1", "-XX-X", "-X--X" },
        { InputDevice.Joystick, Kind.Button, "0 1 1 0 1", "-XX-X", "-X--X" },
        { InputDevice.Mobile, Kind.Button, "0 1 1 0 1", "-XX-X", "-X--X" },
        { InputDevice.MouseKeyboard, Kind.Axis, "0 0.49 0.5 1 0.3 0 1", "--XX--X", "--X---X" },
        { InputDevice.Joystick, Kind.Axis, "0 0.49 0.5 1 0.3 0 1", "--XX--X", "--X---X" },
        { InputDevice.Mobile, Kind.Axis, "0 0.49 0.5 1 0.3 0 1", "--XX--X", "--X---X" },

        // Held from the first frame: the first press counts; dipping without resting at 0 never presses again.
        { InputDevice.Joystick, Kind.Axis, "1 1 0.2 1 0.01 1", "XX-X-X", "X-----" },
        { InputDevice.Mobile, Kind.Axis, "1 0.2 1 0 0 0.7", "X-X--X", "X----X" },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void Binding_reads_the_current_devices_name(InputDevice device, Kind kind, string values, string held, string pressed)
    {
        var fixture = NewFixture(device);
        // One source per device and kind, so a case also proves the other devices' sources are ignored.
        var binding = kind == Kind.Button
            ? new ButtonInput("Mouse1", "LB", "Fire")
            : new ButtonInput("KeyPedal", "Trigger", "TouchPedal", true, true, true);
        var frames = values.Split(' ');
        var actualHeld = new char[frames.Length];
        var actualPressed = new char[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            var value = float.Parse(frames[i], System.Globalization.CultureInfo.InvariantCulture);
            // The other devices' sources stand at 1 in each frame, so a binding that read one of
            // them would show X where a dash is expected.
            fixture.Step(input =>
            {
                WriteOwnSource(input, device, kind, value);
                WriteOtherDevicesSources(input, device, kind);
            });
            // Read after the step, in each frame, so no press is left waiting for a later one.
            actualHeld[i] = binding.GetButton(fixture.Input) ? 'X' : '-';
            actualPressed[i] = binding.GetButtonDown(fixture.Input) ? 'X' : '-';
        }

        Assert.Equal(held, new string(actualHeld));
        Assert.Equal(pressed, new string(actualPressed));
        // An unexpected message from the input code fails the case as well.
        Assert.Empty(fixture.LogLines.Lines);
    }

    [Theory]
    [InlineData(InputDevice.MouseKeyboard)]
    [InlineData(InputDevice.Joystick)]
    [InlineData(InputDevice.Mobile)]
    public void A_binding_switched_off_reads_nothing(InputDevice device)
    {
        var fixture = NewFixture(device);
        var button = new ButtonInput("Mouse1", "LB", "Fire") { useInput = false };
        var axis = new ButtonInput("KeyPedal", "Trigger", "TouchPedal", true, true, true) { useInput = false };
        // Both sources are fully on, so only useInput can make the answers false.
        fixture.Step(input =>
        {
            WriteOwnSource(input, device, Kind.Button, 1f);
            WriteOwnSource(input, device, Kind.Axis, 1f);
        });

        Assert.False(button.GetButton(fixture.Input));
        Assert.False(button.GetButtonDown(fixture.Input));
        Assert.False(axis.GetButton(fixture.Input));
        Assert.False(axis.GetButtonDown(fixture.Input));
        Assert.Equal(0f, axis.GetAxisRaw(fixture.Input));
    }

    [Fact]
    public void An_axis_press_answers_alike_all_frame_and_waits_for_its_first_reader()
    {
        var fixture = NewFixture(InputDevice.Joystick);
        var binding = new ButtonInput("KeyPedal", "Trigger", "TouchPedal", true, true, true);

        fixture.Step(i => SetTrigger(i, 1f));
        // Asked twice on purpose: reading a press must not use it up within the same frame, or a
        // second reader would miss it.
        Assert.True(binding.GetButtonDown(fixture.Input));
        Assert.True(binding.GetButtonDown(fixture.Input));

        // Released and pressed again while nobody read: the rest was seen, so the next read counts.
        fixture.Step(i => SetTrigger(i, 0f));
        fixture.Step(i => SetTrigger(i, 1f));
        // The trigger is already in its second frame down when it is read, so the press is no
        // longer new but still has to be reported.
        fixture.Step(i => SetTrigger(i, 1f));
        Assert.True(binding.GetButtonDown(fixture.Input));
        Assert.True(binding.GetButtonDown(fixture.Input));

        // A new frame without a rest at 0: the press was answered in the frame before and does not
        // count again.
        fixture.Step(i => SetTrigger(i, 1f));
        Assert.False(binding.GetButtonDown(fixture.Input));
    }

    [Fact]
    public void Reaching_a_negative_value_counts_once_per_push()
    {
        var fixture = NewFixture(InputDevice.Joystick);
        // With the joystick as device only the middle name is read; D-pad left drives that axis to
        // -1.
        var previous = new ButtonInput("LeftArrow", "D - Pad Horizontal", "D-Pad Horizontal", controllerIsAxis: true);
        var steps = 0;
        // Three frames held, one released and one held again make two pushes, so two steps.
        foreach (var left in new[] { true, true, true, false, true })
        {
            fixture.Step(i => i.SetGamepadButton(0, GamepadButton.DPadLeft, left));
            steps += previous.GetAxisButtonDown(fixture.Input, -1f) ? 1 : 0;
        }

        Assert.Equal(2, steps);
    }

    [Fact]
    public void The_keyboard_name_prefers_the_letter_key_and_the_others_the_controller_button()
    {
        var fixture = NewFixture(InputDevice.MouseKeyboard);
        // One name for all devices: on the keyboard it means the A key, on the controller the
        // South button.
        var binding = new ButtonInput("A", "A", "A");
        fixture.Step(i => i.SetKey(Key.A, true));
        Assert.True(binding.GetButtonDown(fixture.Input));

        // The A key is still down after the switch, so the check below fails if the keyboard is
        // still being read.
        fixture.Input.Device.Set(InputDevice.Joystick);
        Assert.False(binding.GetButton(fixture.Input));
        fixture.Step(i => i.SetGamepadButton(0, GamepadButton.South, true));
        Assert.True(binding.GetButtonDown(fixture.Input));
        Assert.Equal("A", binding.CurrentName(fixture.Input));
    }

    /// <summary>
    /// Gives the keyboard's axis name the right trigger and the controller's the left one. Each
    /// device thus has an analogue source of its own, and writing one does not overwrite the other.
    /// </summary>
    private static InputFixture NewFixture(InputDevice device)
    {
        var fixture = new InputFixture();
        var settings = fixture.Input.Settings;
        settings.Define(new InputDefinition("KeyPedal") { PadAxis = GamepadAxis.RightTrigger });
        settings.Define(new InputDefinition("Trigger") { PadAxis = GamepadAxis.LeftTrigger });
        fixture.Input.Device.Set(device);
        fixture.Input.SetGamepadConnected(0, true);
        return fixture;
    }

    private static void SetTrigger(InputState input, float value) => input.SetGamepadAxis(0, GamepadAxis.LeftTrigger, value);

    /// <summary>
    /// Writes the raw value that the given device's name reads in these tests. Buttons know only up
    /// and down, so a value above 0 is down. The default branch serves the touch axis, and a new
    /// InputDevice value would land there too.
    /// </summary>
    private static void WriteOwnSource(InputState input, InputDevice device, Kind kind, float value)
    {
        var down = value > 0f;
        switch (device, kind)
        {
            case (InputDevice.MouseKeyboard, Kind.Button):
                input.SetMouseButton(1, down);
                break;
            case (InputDevice.Joystick, Kind.Button):
                input.SetGamepadButton(0, GamepadButton.LeftBumper, down);
                break;
            case (InputDevice.Mobile, Kind.Button):
                if (down)
                {
                    input.VirtualAxes.SetButtonDown("Fire");
                }
                else
                {
                    input.VirtualAxes.SetButtonUp("Fire");
                }

                break;
            case (InputDevice.MouseKeyboard, Kind.Axis):
                input.SetGamepadAxis(0, GamepadAxis.RightTrigger, value);
                break;
            case (InputDevice.Joystick, Kind.Axis):
                input.SetGamepadAxis(0, GamepadAxis.LeftTrigger, value);
                break;
            default:
                input.VirtualAxes.SetAxis("TouchPedal", value);
                break;
        }
    }

    /// <summary>
    /// Sets the matching source of each other device to full.
    /// </summary>
    private static void WriteOtherDevicesSources(InputState input, InputDevice device, Kind kind)
    {
        foreach (var other in Enum.GetValues<InputDevice>())
        {
            if (other != device)
            {
                WriteOwnSource(input, other, kind, 1f);
            }
        }
    }
}
