/*
 * Tests how qorInput picks the device in use from each frame's input and passes it on to the
 * bindings, the HUD message and the change event. The Fixture sets up a world with a detector and,
 * if asked, a HUD, and collects each change in a list that the tests compare exactly, so an extra
 * switch fails as surely as a missing one. A step's callback writes that frame's input before the
 * detector looks at it. Keyboard and mouse is the starting device, and the detector stays on a
 * device until another one shows activity.
 */
using System.Numerics;
using Outbreak.Game.Input;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;
using Outbreak.Tests.Devices;

namespace Outbreak.Tests.Input;

public class DeviceDetectionTests
{
    private sealed class Fixture
    {
        public Fixture(bool withHud = true)
        {
            qorInput.UseForBindings(F.World);
            if (withHud)
            {
                Hud = F.World.CreateObject("HUD").AddComponent<HudController>();
            }

            Detector = qorInput.instance(F.World);
            // The list is attached before the first step, so a switch during start-up would show
            // up in the tests that compare Changes.
            Detector.onChangeInputType += Changes.Add;
            F.Step();
        }

        /// <summary>
        /// Set by an initializer, which runs before the constructor body that uses it.
        /// </summary>
        public InputFixture F { get; } = new();

        public HudController? Hud { get; }

        public qorInput Detector { get; }

        public List<InputDevice> Changes { get; } = [];

        /// <summary>
        /// The finger neither moves nor has just landed, so its mere presence has to count as touch
        /// activity.
        /// </summary>
        public static void Finger(InputState input) =>
            input.SetTouches([new Touch(0, new Vector2(300, 300), Vector2.Zero, TouchPhase.Stationary)]);
    }

    [Fact]
    public void First_touch_switches_to_mobile_in_the_same_frame_and_shows_the_message()
    {
        var f = new Fixture();
        f.F.Step(Fixture.Finger);

        Assert.Equal(InputDevice.Mobile, f.Detector.inputDevice);
        Assert.Equal([InputDevice.Mobile], f.Changes);
        Assert.Equal("Control scheme changed to Mobile", f.Hud!.MessageText);
        Assert.Equal(2f, f.Hud.MessageDisplayTime);
        Assert.Equal(0.5f, f.Hud.MessageFadeTime);
        Assert.True(f.Hud.controllerInput);
        // The detected device is also the one the input state reports, and that is what bindings
        // go by.
        Assert.Equal(InputDevice.Mobile, f.F.Input.Device.Current);
    }

    [Fact]
    public void Controller_button_and_finger_together_alternate_on_every_pass_showing_one_message()
    {
        var f = new Fixture();
        for (var i = 0; i < 4; i++)
        {
            // Both kinds of activity are present on each pass, and the detector moves to the one
            // it isn't on. From keyboard and mouse the controller comes first, then the two take
            // turns.
            f.F.Step(input =>
            {
                input.SetGamepadConnected(0, true);
                input.SetGamepadButton(0, GamepadButton.South, true);
                Fixture.Finger(input);
            });
        }

        Assert.Equal([InputDevice.Joystick, InputDevice.Mobile, InputDevice.Joystick, InputDevice.Mobile], f.Changes);
        // The last change was to Mobile, yet the first text is still there: a message being shown
        // isn't replaced by the ones that follow.
        Assert.Equal("Control scheme changed to Controller", f.Hud!.MessageText);
    }

    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.0001f, true)]
    [InlineData(GamepadAxis.RightTrigger, 0.3f, true)]
    [InlineData(GamepadAxis.LeftX, 0f, false)]
    public void Any_controller_axis_off_exactly_zero_counts_as_controller_activity(GamepadAxis axis, float value, bool switches)
    {
        var f = new Fixture();
        // The dead zone is set to 0 so that 0.0001 gets through to the detector. The trigger row
        // doesn't need this, as 0.3 is beyond its default dead zone.
        f.F.Input.Settings.Define(new InputDefinition("LeftAnalogHorizontal") { PadAxis = GamepadAxis.LeftX, DeadZone = 0f });
        f.F.Step(input =>
        {
            input.SetGamepadConnected(0, true);
            input.SetGamepadAxis(0, axis, value);
        });

        Assert.Equal(switches ? InputDevice.Joystick : InputDevice.MouseKeyboard, f.Detector.inputDevice);
    }

    /// <summary>
    /// The four signs of keyboard or mouse use, tested one at a time so that each has to be enough
    /// by itself.
    /// </summary>
    public enum Activity
    {
        KeyPress,
        MouseButton,
        MouseDelta,
        PointerMoved,
    }

    private static void Do(Activity activity, InputState input)
    {
        switch (activity)
        {
            case Activity.KeyPress:
                input.SetKey(Key.W, true);
                break;
            case Activity.MouseButton:
                input.SetMouseButton(1, true);
                break;
            // Sets the movement without touching the position; the default case does the opposite.
            // The detector has to notice either one alone.
            case Activity.MouseDelta:
                input.MouseDelta = new Vector2(0f, -3f);
                break;
            default:
                input.MousePosition += new Vector2(4f, 0f);
                break;
        }
    }

    [Theory]
    [InlineData(InputDevice.Joystick, Activity.KeyPress)]
    [InlineData(InputDevice.Joystick, Activity.MouseButton)]
    [InlineData(InputDevice.Joystick, Activity.MouseDelta)]
    [InlineData(InputDevice.Joystick, Activity.PointerMoved)]
    [InlineData(InputDevice.Mobile, Activity.KeyPress)]
    [InlineData(InputDevice.Mobile, Activity.MouseButton)]
    [InlineData(InputDevice.Mobile, Activity.MouseDelta)]
    [InlineData(InputDevice.Mobile, Activity.PointerMoved)]
    public void Keyboard_or_mouse_use_brings_a_controller_or_touch_player_back_to_keyboard_and_mouse(InputDevice from, Activity activity)
    {
        var f = new Fixture();
        // The device and the HUD flag are set by hand, without any activity behind them. The idle
        // steps and the clear then make sure that the change recorded below comes from the
        // activity under test.
        f.Detector.inputDevice = from;
        f.Hud!.controllerInput = true;
        f.F.Steps(3);
        f.Changes.Clear();

        f.F.Step(input => Do(activity, input));

        Assert.Equal([InputDevice.MouseKeyboard], f.Changes);
        Assert.Equal(InputDevice.MouseKeyboard, f.F.Input.Device.Current);
        Assert.False(f.Hud.controllerInput);
        Assert.Equal("Control scheme changed to Keyboard and Mouse", f.Hud.MessageText);
        Assert.Equal(2f, f.Hud.MessageDisplayTime);
        Assert.Equal(0.5f, f.Hud.MessageFadeTime);
    }

    [Fact]
    public void A_gamepad_player_who_goes_back_to_the_keyboard_moves_on_the_keyboard_again()
    {
        var f = new Fixture();
        var forward = new ButtonInput("W", "A", "Forward");
        f.F.Step(input =>
        {
            input.SetGamepadConnected(0, true);
            input.SetGamepadButton(0, GamepadButton.South, true);
        });
        // Letting go of the button must not end controller use; the device changes only when
        // another one is used.
        f.F.Step(input => input.SetGamepadButton(0, GamepadButton.South, false));
        Assert.Equal(InputDevice.Joystick, f.F.Input.Device.Current);

        // The first frame with W down makes the switch, and the second lets the binding be read
        // with the keyboard already in use.
        f.F.Step(input => input.SetKey(Key.W, true));
        f.F.Step(input => input.SetKey(Key.W, true));

        Assert.Equal(InputDevice.MouseKeyboard, f.F.Input.Device.Current);
        Assert.True(forward.GetButton(f.F.Input));
        Assert.Equal([InputDevice.Joystick, InputDevice.MouseKeyboard], f.Changes);
    }

    [Fact]
    public void A_key_held_from_before_the_change_a_mouse_at_rest_or_a_pointer_the_host_moved_keeps_the_controller()
    {
        var f = new Fixture();
        // W and the mouse button are already down before the controller takes over, so from then
        // on they are held and not newly pressed.
        f.F.Step(input =>
        {
            input.SetKey(Key.W, true);
            input.SetMouseButton(0, true);
            input.MousePosition = new Vector2(200f, 200f);
        });
        f.F.Step(input =>
        {
            input.SetKey(Key.W, true);
            input.SetMouseButton(0, true);
            input.SetGamepadConnected(0, true);
            input.SetGamepadButton(0, GamepadButton.South, true);
        });
        for (var i = 0; i < 10; i++)
        {
            // Ten more frames of the same held key and button and a mouse at rest: none of it may
            // take the device back from the controller.
            f.F.Step(input =>
            {
                input.SetKey(Key.W, true);
                input.SetMouseButton(0, true);
                input.MouseDelta = Vector2.Zero;
            });
        }

        // Capturing the cursor, or a resize, puts the pointer back in the middle of the window.
        f.F.Step(input =>
        {
            // The jump from (200, 200) to (640, 360) gives the delta (440, 160), which would pass
            // for real mouse movement. PointerJumped is what marks it as the host's doing.
            input.MousePosition = new Vector2(640f, 360f);
            input.MouseDelta = new Vector2(440f, 160f);
            input.PointerJumped = true;
        });

        Assert.Equal([InputDevice.Joystick], f.Changes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pointer_that_plays_a_finger_or_moves_under_one_stays_touch(bool mouseActsAsFinger)
    {
        var f = new Fixture();
        f.F.Input.MouseActsAsFinger = mouseActsAsFinger;
        f.F.Step(Fixture.Finger);
        for (var i = 1; i <= 10; i++)
        {
            var at = new Vector2(300f + (i * 10f), 300f);
            f.F.Step(input =>
            {
                input.MousePosition = at;
                input.MouseDelta = new Vector2(10f, 0f);
                // A real finger stays down for all ten frames while the pointer moves along with
                // it. When the mouse plays the finger, the touch ends after frame 4 and the
                // pointer moves on alone, which still must not count as mouse use.
                if (!mouseActsAsFinger || i < 5)
                {
                    input.SetTouches([new Touch(0, at, new Vector2(10f, 0f), TouchPhase.Moved)]);
                }
                else
                {
                    input.ClearTouches();
                }
            });
        }

        Assert.Equal([InputDevice.Mobile], f.Changes);
    }

    [Theory]
    [InlineData("LeftAnalogHorizontal", GamepadAxis.LeftX, InputSettings.StickDeadZone)]
    [InlineData("LeftAnalogVertical", GamepadAxis.LeftY, -InputSettings.StickDeadZone)]
    [InlineData("RightAnalogHorizontal", GamepadAxis.RightX, -InputSettings.StickDeadZone)]
    [InlineData("RightAnalogVertical", GamepadAxis.RightY, InputSettings.StickDeadZone)]
    [InlineData("LT", GamepadAxis.LeftTrigger, InputSettings.TriggerDeadZone)]
    [InlineData("RT", GamepadAxis.RightTrigger, InputSettings.TriggerDeadZone)]
    public void A_resting_stick_or_trigger_that_drifts_reads_exactly_zero_and_keeps_keyboard_and_mouse(string name, GamepadAxis axis, float deadZone)
    {
        var f = new Fixture();
        // Samples at 30 %, 95 % and exactly the dead zone all have to read 0, so the limit itself
        // belongs to the dead zone. The rows with a negative value cover the other side of the
        // stick.
        foreach (var drift in new[] { deadZone * 0.3f, deadZone * 0.95f, deadZone })
        {
            f.F.Step(input =>
            {
                input.SetGamepadConnected(0, true);
                input.SetGamepadAxis(0, axis, drift);
            });
            Assert.Equal(0f, f.F.Input.GetAxisRaw(name));
        }

        Assert.Equal(InputDevice.MouseKeyboard, f.Detector.inputDevice);

        // Half as much again as the dead zone gets through, and the same axis now switches the
        // device.
        f.F.Step(input => input.SetGamepadAxis(0, axis, deadZone * 1.5f));
        Assert.NotEqual(0f, f.F.Input.GetAxisRaw(name));
        Assert.Equal(InputDevice.Joystick, f.Detector.inputDevice);
    }

    [Fact]
    public void Detection_runs_while_game_time_is_stopped()
    {
        var f = new Fixture();
        // With the time scale at 0 the game clock stands still, so detection can't depend on
        // scaled time.
        f.F.World.Time.TimeScale = 0f;
        f.F.Step(Fixture.Finger);
        Assert.Equal(InputDevice.Mobile, f.Detector.inputDevice);
    }

    [Fact]
    public void Reading_the_instance_in_an_empty_scene_creates_qorInputType_on_keyboard_and_mouse()
    {
        // Uses the bare InputFixture, because the class's own Fixture would already have created a
        // detector.
        var f = new InputFixture();
        var detector = qorInput.instance(f.World);

        Assert.Equal("qorInputType", detector.SceneObject.Name);
        Assert.Same(detector, f.World.Find("qorInputType")!.GetComponent<qorInput>());
        Assert.Equal(InputDevice.MouseKeyboard, detector.inputDevice);
        // The second read returns the existing detector and doesn't create another.
        Assert.Same(detector, qorInput.instance(f.World));
    }

    [Fact]
    public void A_destroyed_detector_is_replaced_by_a_fresh_one_on_keyboard_and_mouse()
    {
        var f = new Fixture();
        f.F.Step(Fixture.Finger);
        f.F.World.Destroy(f.Detector.SceneObject);
        // No finger is written for this step, and the world is back on keyboard and mouse after
        // it: the Mobile state of the destroyed detector isn't carried over to its replacement.
        f.F.Step();

        Assert.Equal(InputDevice.MouseKeyboard, f.F.Input.Device.Current);
        Assert.NotSame(f.Detector, qorInput.instance(f.F.World));
    }

    [Theory]
    [InlineData(InputDevice.Joystick, 0.25f)]
    [InlineData(InputDevice.Mobile, 0f)]
    [InlineData(InputDevice.MouseKeyboard, 0f)]
    public void Vibration_is_asked_for_only_while_a_controller_is_in_use(InputDevice device, float rumble)
    {
        var f = new Fixture();
        // The device is set directly, so the request depends on the device alone and not on recent
        // activity. Off the controller the request is dropped and the input state gives 0.
        f.Detector.inputDevice = device;
        f.Detector.GamepadVibration(0.25f);

        Assert.Equal(rumble, f.F.Input.TakeRumbleRequest());
    }

    [Fact]
    public void Without_a_hud_the_device_still_changes_and_the_event_fires()
    {
        // The HUD only displays the change, so leaving it out must not stop the detection or the
        // event.
        var f = new Fixture(withHud: false);
        f.F.Step(Fixture.Finger);
        Assert.Equal([InputDevice.Mobile], f.Changes);
    }

    [Fact]
    public void Bindings_read_the_keyboard_controller_and_mobile_names_by_the_detected_device()
    {
        var f = new Fixture();
        var jump = new ButtonInput("Space", "A", "Jump");
        // Registers the on-screen button's name up front, so that the mobile part of the binding
        // has something to read.
        f.F.Input.VirtualAxes.GetOrRegisterButton("Jump");

        f.F.Step(input => input.SetKey(Key.Space, true));
        Assert.True(jump.GetButton(f.F.Input));

        f.F.Step(input =>
        {
            input.SetGamepadConnected(0, true);
            input.SetGamepadButton(0, GamepadButton.South, true);
        });
        Assert.Equal(InputDevice.Joystick, f.F.Input.Device.Current);
        // Space has been down since the first step and is never released, so writing it again is
        // no new press and the controller stays in use. The binding then reads only its controller
        // name, and that button is up.
        f.F.Step(input =>
        {
            input.SetGamepadButton(0, GamepadButton.South, false);
            input.SetKey(Key.Space, true);
        });
        Assert.False(jump.GetButton(f.F.Input));
        f.F.Step(input => input.SetGamepadButton(0, GamepadButton.South, true));
        Assert.True(jump.GetButton(f.F.Input));

        f.F.Step(Fixture.Finger);
        Assert.Equal(InputDevice.Mobile, f.F.Input.Device.Current);
        f.F.Input.VirtualAxes.SetButtonDown("Jump");
        f.F.Step();
        Assert.True(jump.GetButton(f.F.Input));
    }

    [Fact]
    public void Change_message_fades_in_holds_and_fades_out_in_real_time_then_takes_a_new_one()
    {
        var f = new Fixture();
        // Game time is stopped, so the fades can only move on if the HUD counts real time.
        f.F.World.Time.TimeScale = 0f;
        f.F.Step(Fixture.Finger);
        var hud = f.Hud!;

        var alphas = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            f.F.Step();
            alphas.Add(hud.MessageAlpha);
        }

        // With steps of 1/60 s, 15 steps are 0.25 s, half of the 0.5 s fade in. Step 61 falls in
        // the 2 s hold, and step 171, at 2.85 s, has about 0.15 s of the fade out left, an alpha
        // near 0.3. The 200 steps run past the 3 s total.
        Assert.InRange(alphas[14], 0.45f, 0.6f);
        Assert.Equal(1f, alphas[60]);
        Assert.InRange(alphas[170], 0.1f, 0.4f);
        Assert.False(hud.IsShowingMessage);

        // The earlier message is finished, so this one is accepted at once.
        hud.ShowText("next", 1f, 0f);
        Assert.Equal("next", hud.MessageText);
    }

    [Fact]
    public void Mouse_resting_over_a_button_keeps_keyboard_and_mouse_but_a_finger_on_it_switches()
    {
        var f = new Fixture();
        var canvas = UiFactory.CreateCanvas(f.F.World, "Canvas");
        UiFactory.CreateEventSystem(f.F.World);
        var button = UiFactory.CreateButton(canvas.SceneObject, "Play", "Play");
        // Centred and 400 by 200 in size, so the middle of the screen is certain to be on the
        // button.
        button.SceneObject.GetComponent<RectLayout>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var centre = f.F.Input.ScreenSize / 2f;

        for (var i = 0; i < 10; i++)
        {
            f.F.Step(input => input.MousePosition = centre);
        }

        // Confirms the premise first: without a pointer over the button, the unchanged device
        // would prove nothing.
        Assert.True(EventSystem.Current(f.F.World)!.IsPointerOverElement());
        Assert.Equal(InputDevice.MouseKeyboard, f.Detector.inputDevice);

        // A finger that lands on a UI element still counts as touch activity and isn't swallowed
        // by the button.
        f.F.Step(input => input.SetTouches([new Touch(3, centre, Vector2.Zero, TouchPhase.Began)]));
        Assert.Equal(InputDevice.Mobile, f.Detector.inputDevice);
    }
}
