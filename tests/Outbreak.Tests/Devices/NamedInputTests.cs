/*
 * Covers reading input by name, where one name may be fed by keys, mouse, controllers and
 * on-screen controls. Each test writes device states inside `InputFixture.Step`, which then runs
 * the world for a frame, and reads the result through `GetAxis`, `GetAxisRaw`, `GetButton` and
 * their relatives. The smoothed and one-frame values depend on earlier steps, so the number and
 * order of steps matter. Two tests also look at the log, where an unknown name is reported.
 */
using System.Numerics;
using Outbreak.Platform.Devices;

namespace Outbreak.Tests.Devices;

public sealed class NamedInputTests
{
    /// <summary>
    /// The dead zone is cut off and the rest stretched back to full range, keeping the sign. For
    /// sticks it is 0.15: (0.575 - 0.15) / 0.85 = 0.5. For triggers it is 0.1: (0.55 - 0.1) / 0.9 =
    /// 0.5. The 0.15001 row shows the output growing from 0 at the edge, with no jump to 0.15.
    /// </summary>
    [Theory]
    [InlineData("LeftAnalogHorizontal", GamepadAxis.LeftX, 0.1f, 0f)]
    [InlineData("LeftAnalogHorizontal", GamepadAxis.LeftX, 0.15f, 0f)]
    [InlineData("LeftAnalogHorizontal", GamepadAxis.LeftX, -0.575f, -0.5f)]
    [InlineData("LeftAnalogVertical", GamepadAxis.LeftY, 1f, 1f)]
    [InlineData("RightAnalogVertical", GamepadAxis.RightY, 0.15001f, 0.0000118f)]
    [InlineData("Horizontal", GamepadAxis.LeftX, 0.575f, 0.5f)]
    [InlineData("LT", GamepadAxis.LeftTrigger, 0.1f, 0f)]
    [InlineData("RT", GamepadAxis.RightTrigger, 0.55f, 0.5f)]
    public void Sticks_and_triggers_read_through_their_dead_zone(string name, GamepadAxis axis, float stick, float expected)
    {
        var fixture = new InputFixture();
        fixture.Step(i =>
        {
            // Uses the second pad, so the names must not be tied to pad 0.
            i.SetGamepadConnected(1, true);
            i.SetGamepadAxis(1, axis, stick);
        });

        Assert.Equal(expected, fixture.Input.GetAxisRaw(name), 1e-5f);
        // The smoothed reading matches after a single frame, so sticks and triggers are not eased
        // in as keys are.
        Assert.Equal(expected, fixture.Input.GetAxis(name), 1e-5f);
    }

    /// <summary>
    /// The raw value jumps straight to 1 or -1, while the smoothed one moves by
    /// `KeyAxisSensitivity` times the frame time in each frame.
    /// </summary>
    [Fact]
    public void Keys_move_an_axis_raw_at_once_and_smoothed_over_time_snapping_through_zero()
    {
        var fixture = new InputFixture();
        var input = fixture.Input;
        fixture.Step(i => i.SetKey(Key.D, true));
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(InputSettings.KeyAxisSensitivity * InputFixture.FrameTime, input.GetAxis("Horizontal"), 1e-5f);

        fixture.Steps(30);
        // Exact equality holds because the climb stops at 1 rather than passing it.
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        // Turning round starts from 0 rather than gliding back through the old direction.
        fixture.Step(i =>
        {
            i.SetKey(Key.D, false);
            i.SetKey(Key.LeftArrow, true);
        });
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        // One step from 0, not from 1: the old direction is dropped in the very frame the keys
        // change.
        Assert.Equal(-InputSettings.KeyAxisSensitivity * InputFixture.FrameTime, input.GetAxis("Horizontal"), 1e-5f);

        // The smoothed value is just one step away from 0 here, so a single frame brings it back.
        fixture.Step(i => i.SetKey(Key.LeftArrow, false));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    /// <summary>
    /// W and S add up to 0, so the stick decides: -0.575 less the dead zone is -0.5. Strength is
    /// judged by size, not sign, or 0 would beat -0.5.
    /// </summary>
    [Fact]
    public void The_strongest_source_wins_and_opposite_keys_cancel()
    {
        var fixture = new InputFixture();
        fixture.Step(i =>
        {
            i.SetKey(Key.W, true);
            i.SetKey(Key.S, true);
            i.SetGamepadConnected(0, true);
            i.SetGamepadAxis(0, GamepadAxis.LeftY, -0.575f);
        });

        Assert.Equal(-0.5f, fixture.Input.GetAxisRaw("Vertical"), 1e-5f);
    }

    /// <summary>
    /// At sensitivity 1 a movement counts for a tenth: 100 gives 10, and 40 gives -4, as screen y
    /// grows downwards while looking up is positive. Sensitivity scales both axes; inverting flips
    /// only y.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 10f, -4f)]
    [InlineData(2f, false, 20f, -8f)]
    [InlineData(1f, true, 10f, 4f)]
    public void Mouse_look_follows_sensitivity_and_invert_y(float sensitivity, bool invertY, float expectedX, float expectedY)
    {
        var fixture = new InputFixture();
        fixture.Input.Settings.MouseSensitivity = sensitivity;
        fixture.Input.Settings.InvertY = invertY;

        // The mouse moves right and down on the screen: look right, and down unless inverted.
        fixture.Step(i => i.MouseDelta = new Vector2(100f, 40f));

        Assert.Equal(expectedX, fixture.Input.GetAxis("Mouse X"), 1e-4f);
        Assert.Equal(expectedY, fixture.Input.GetAxis("Mouse Y"), 1e-4f);
        // No delta is written in this frame, so the last one must not linger.
        fixture.Step();
        Assert.Equal(0f, fixture.Input.GetAxis("Mouse X"));
    }

    /// <summary>
    /// The same presses are read by button name, by key name and by numeric code. Joystick code 7
    /// answers for `Start` and 9 for `RightStick`; codes 0 and 19 have nothing pressed behind them
    /// and read false.
    /// </summary>
    [Fact]
    public void Named_buttons_key_names_and_codes_read_alike()
    {
        var fixture = new InputFixture();
        var input = fixture.Input;
        fixture.Step(i =>
        {
            i.SetGamepadConnected(0, true);
            i.SetGamepadButton(0, GamepadButton.Start, true);
            i.SetGamepadButton(0, GamepadButton.RightStick, true);
            i.SetMouseButton(0, true);
            i.SetKey(Key.Tab, true);
        });

        Assert.True(input.GetButtonDown("Start"));
        Assert.True(input.GetButton("RightStickClick"));
        Assert.True(input.GetButtonDown("Mouse0"));
        Assert.True(input.GetButtonDown("Tab"));
        Assert.True(input.GetKey(KeyCodes.JoystickButton(7)));
        Assert.True(input.GetKey(KeyCodes.JoystickButton(9)));
        Assert.False(input.GetKey(KeyCodes.JoystickButton(0)));
        Assert.False(input.GetKey(KeyCodes.JoystickButton(19)));
        Assert.True(input.GetKeyDown(KeyCodes.Mouse0));
        Assert.True(input.GetKey(KeyCodes.Of(Key.Tab)));

        // Only Start is released, so it alone reads up. The mouse button is still held, which ends
        // its down edge but not its held state.
        fixture.Step(i => i.SetGamepadButton(0, GamepadButton.Start, false));
        Assert.True(input.GetButtonUp("Start"));
        Assert.False(input.GetButtonDown("Mouse0"));
        Assert.True(input.GetButton("Mouse0"));
    }

    /// <summary>
    /// The name `A` accepts a press from the second pad, whereas joystick codes look at the first
    /// pad only.
    /// </summary>
    [Fact]
    public void A_controller_button_of_the_second_pad_is_not_a_first_pad_key_code()
    {
        var fixture = new InputFixture();
        fixture.Step(i =>
        {
            i.SetGamepadConnected(1, true);
            i.SetGamepadButton(1, GamepadButton.South, true);
        });

        Assert.True(fixture.Input.GetButton("A"));
        Assert.False(fixture.Input.GetKey(KeyCodes.JoystickButton(0)));
    }

    /// <summary>
    /// The spelling `Horizantal` is the point of the test: put right, it would be a known name.
    /// Three different calls ask for it, yet the log gets one line, so the report is tied to the
    /// name and not to the call.
    /// </summary>
    [Fact]
    public void An_unknown_name_reads_nothing_and_is_reported_once()
    {
        var fixture = new InputFixture();
        fixture.Step();

        Assert.Equal(0f, fixture.Input.GetAxis("Horizantal"));
        Assert.False(fixture.Input.GetButtonDown("Horizantal"));
        Assert.False(new ButtonInput("Horizantal", "Horizantal", "Horizantal").GetButton(fixture.Input));

        var line = Assert.Single(fixture.LogLines.Lines);
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.Contains("\"Horizantal\"", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Touch_controls_feed_the_names_they_share()
    {
        var fixture = new InputFixture();
        var input = fixture.Input;
        var submit = new ButtonInput("Return", "A", "A");
        var move = new ButtonInput("Horizontal", "D-Pad Horizontal", "Horizontal", true, true, true);
        // With this device `submit` must answer to `A`, as nothing presses `Return`.
        input.Device.Set(InputDevice.Mobile);

        // The virtual controls are written before the world runs, so the down edge is already
        // visible once this step returns.
        fixture.Step(i =>
        {
            i.VirtualAxes.SetButtonDown("A");
            i.VirtualAxes.SetAxis("Horizontal", -0.6f);
        });

        Assert.True(submit.GetButtonDown(input));
        Assert.True(input.GetButton("A"));
        Assert.Equal(-0.6f, move.GetAxisRaw(input));
        Assert.Equal(-0.6f, input.GetAxis("Horizontal"));

        // A key that pushes harder still wins over a lighter touch.
        fixture.Step(i => i.SetKey(Key.D, true));
        // The larger push wins outright: 1 beats -0.6, and the two are not added to 0.4.
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // The button was never released, so only its one-frame down edge has passed.
        Assert.False(submit.GetButtonDown(input));
        Assert.True(submit.GetButton(input));
    }

    /// <summary>
    /// `Horizontal` is also a name in the settings, so the separate axis must not leak its 1 into
    /// it. `Steer` is known only through its virtual axis, and reading it gives 0.25 without an
    /// unknown-name report.
    /// </summary>
    [Fact]
    public void A_virtual_axis_kept_apart_from_the_settings_only_answers_its_own_name()
    {
        var fixture = new InputFixture();
        var registry = fixture.Input.VirtualAxes;
        var apart = new VirtualAxis("Horizontal", matchWithInputSettings: false);
        Assert.True(registry.RegisterAxis(apart));
        var own = new VirtualAxis("Steer", matchWithInputSettings: false);
        Assert.True(registry.RegisterAxis(own));
        apart.Update(1f);
        own.Update(0.25f);
        fixture.Step();

        Assert.Equal(0f, fixture.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0.25f, fixture.Input.GetAxisRaw("Steer"));
        Assert.Empty(fixture.LogLines.Lines);
    }
}
