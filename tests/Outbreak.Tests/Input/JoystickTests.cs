/*
 * Drives a VRKJoystick with scripted touches and checks where its knob lands and what the virtual
 * axes "Horizontal" and "Vertical" read afterwards. Fixture builds the canvas, event system and
 * knob and runs one frame, so a test starts with the joystick already in place. Its Touch helper
 * spends one frame per touch phase, and a drag has to begin with a press on the resting knob. The
 * resize test builds its own canvas, because Fixture pins the canvas scale to one pixel per unit.
 */
using System.Numerics;
using Outbreak.Game.Input;
using Outbreak.Platform.Devices;
using Outbreak.Platform.UI;
using Outbreak.Tests.Devices;

namespace Outbreak.Tests.Input;

public class JoystickTests
{
    /// <summary>A knob resting at (500, 200) on a canvas whose units are screen pixels, y up.</summary>
    private sealed class Fixture
    {
        public static readonly Vector2 Rest = new(500f, 200f);

        public Fixture(AxisOption axes = AxisOption.Both)
        {
            var canvas = UiFactory.CreateCanvas(F.World, "Touch Controls");
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            canvas.ConstantScaleFactor = 1f;
            UiFactory.CreateEventSystem(F.World);
            var knob = UiFactory.CreateImage(canvas.SceneObject, "Knob", Outbreak.Platform.Rendering.Rgba.White, 60f);
            knob.SceneObject.GetComponent<RectLayout>()!.Place(Vector2.Zero, Rest, new Vector2(120f, 120f));
            // The axis choice is set in the callback, since the OnlyVertical test expects it to be
            // in force when the axes are registered.
            Joystick = knob.SceneObject.AddComponent<VRKJoystick>(j => j.axesToUse = axes);
            F.Step();
        }

        public InputFixture F { get; } = new();

        public VRKJoystick Joystick { get; }

        public Vector2 Knob => new(Joystick.Transform.Position.X, Joystick.Transform.Position.Y);

        public float Horizontal => F.Input.VirtualAxes.GetAxis("Horizontal");

        public float Vertical => F.Input.VirtualAxes.GetAxis("Vertical");

        // Screen points are y up; the input wants window pixels from the top-left corner.
        private Vector2 Window(Vector2 screen) => new(screen.X, F.Input.ScreenSize.Y - screen.Y);

        /// <summary>
        /// The id stays 0, so successive calls are phases of one finger. Each call costs one frame.
        /// </summary>
        public void Touch(Vector2 screen, TouchPhase phase) =>
            F.Step(input => input.SetTouches([new Touch(0, Window(screen), Vector2.Zero, phase)]));

        public void DragTo(Vector2 screen)
        {
            Touch(Rest, TouchPhase.Began);
            Touch(screen, TouchPhase.Moved);
        }
    }

    /// <summary>
    /// The rows imply a radius of 100 and offsets cut to whole units. (800, 600) is (300, 400) from
    /// rest, length 500, and scales by 100/500 to (60, 80). (560.9, 280.7) cuts to (60, 80), and
    /// (499.2, 200.9) gives (-0.8, 0.9), which cuts toward zero to no movement. (-80, -50) is about
    /// 94 long, so it stays unclamped and reads -0.8 and -0.5.
    /// </summary>
    [Theory]
    [InlineData(800f, 200f, 600f, 200f, 1f, 0f)]
    [InlineData(560.9f, 280.7f, 560f, 280f, 0.6f, 0.8f)]
    [InlineData(800f, 600f, 560f, 280f, 0.6f, 0.8f)]
    [InlineData(499.2f, 200.9f, 500f, 200f, 0f, 0f)]
    [InlineData(420f, 150f, 420f, 150f, -0.8f, -0.5f)]
    public void Drag_moves_the_knob_within_its_circle_and_writes_both_axes(float px, float py, float kx, float ky, float h, float v)
    {
        var f = new Fixture();
        f.DragTo(new Vector2(px, py));

        // The knob position is compared exactly, which holds because the expected places are whole
        // units; the axes are compared to four decimals.
        Assert.Equal(new Vector2(kx, ky), f.Knob);
        Assert.Equal(h, f.Horizontal, 4);
        Assert.Equal(v, f.Vertical, 4);
    }

    [Fact]
    public void Letting_go_returns_the_knob_to_rest_and_zeroes_the_axes()
    {
        var f = new Fixture();
        f.DragTo(new Vector2(800f, 600f));
        // The finger lifts far from the knob, so a return to rest cannot come from the touch
        // position.
        f.Touch(new Vector2(800f, 600f), TouchPhase.Ended);

        Assert.Equal(Fixture.Rest, f.Knob);
        Assert.Equal(0f, f.Horizontal);
        Assert.Equal(0f, f.Vertical);
    }

    [Fact]
    public void A_press_without_a_drag_changes_nothing_and_a_far_drag_keeps_the_knob_on_the_rim()
    {
        var f = new Fixture();
        // The press is off centre by (3, 2); a knob that jumped to the finger would show at (503,
        // 202).
        f.Touch(Fixture.Rest + new Vector2(3f, 2f), TouchPhase.Began);
        Assert.Equal(Fixture.Rest, f.Knob);

        f.Touch(new Vector2(1200f, 200f), TouchPhase.Moved);
        // The knob is already on the right rim here. The offset still counts from rest: (0, 500)
        // clamps to (0, 100), giving (500, 300).
        f.Touch(new Vector2(500f, 700f), TouchPhase.Moved);
        Assert.Equal(new Vector2(500f, 300f), f.Knob);
        Assert.Equal(1f, f.Vertical, 4);
    }

    [Fact]
    public void Only_vertical_registers_one_axis_and_moves_the_knob_up_and_down()
    {
        var f = new Fixture(AxisOption.OnlyVertical);
        Assert.False(f.F.Input.VirtualAxes.AxisExists("Horizontal"));

        // The sideways 300 is dropped before clamping. Clamping (300, 60) as a whole would leave
        // about 20 upward instead of the expected 60, which reads 60 / 100 = 0.6.
        f.DragTo(new Vector2(800f, 260f));
        Assert.Equal(new Vector2(500f, 260f), f.Knob);
        Assert.Equal(0.6f, f.Vertical, 4);
    }

    [Fact]
    public void Disabling_unregisters_the_axes_and_showing_it_again_takes_them_back()
    {
        var f = new Fixture();
        f.Joystick.SceneObject.SetActive(false);
        // No frame runs between hiding and these checks, so the axes must go during deactivation
        // itself.
        Assert.False(f.F.Input.VirtualAxes.AxisExists("Horizontal"));
        Assert.False(f.F.Input.VirtualAxes.AxisExists("Vertical"));

        f.Joystick.SceneObject.SetActive(true);
        f.DragTo(new Vector2(420f, 150f));
        Assert.Equal(-0.8f, f.Horizontal, 4);
    }

    [Fact]
    public void The_joystick_steers_the_movement_binding_under_the_touch_device()
    {
        var f = new Fixture();
        f.F.Input.Device.Set(InputDevice.Mobile);
        var move = new ButtonInput("Horizontal", "LeftAnalogHorizontal", "Horizontal", true, true, true);
        f.DragTo(new Vector2(800f, 200f));
        // The finger holds still for one more frame, so the axis must keep its value without a new
        // move.
        f.F.Step(input => input.SetTouches([new Touch(0, new Vector2(800f, input.ScreenSize.Y - 200f), Vector2.Zero, TouchPhase.Stationary)]));

        Assert.Equal(1f, move.GetAxisRaw(f.F.Input), 4);
    }

    [Fact]
    public void After_the_window_is_resized_the_knob_rests_and_reads_from_its_new_place()
    {
        var f = new InputFixture();
        var canvas = UiFactory.CreateCanvas(f.World, "Touch Controls");
        UiFactory.CreateEventSystem(f.World);
        var knob = UiFactory.CreateImage(canvas.SceneObject, "Knob", Outbreak.Platform.Rendering.Rgba.White, 60f);
        knob.Layout.Place(Vector2.Zero, new Vector2(300f, 300f), new Vector2(120f, 120f));
        var joystick = knob.SceneObject.AddComponent<VRKJoystick>();
        f.Step();
        var before = joystick.m_StartPos;

        f.Input.ScreenSize = new Vector2(1920f, 1080f);
        // The new place gets two frames to reach m_StartPos before it is read again.
        f.Step();
        f.Step();

        Assert.NotEqual(before, joystick.m_StartPos);
        var rest = new Vector2(joystick.m_StartPos.X, joystick.m_StartPos.Y);
        // The target is 50 window pixels right of the new rest, so 50 / 100 gives 0.5. Y is
        // flipped because touches count down from the top edge.
        var window = new Vector2(rest.X + 50f, f.Input.ScreenSize.Y - rest.Y);
        f.Step(i => i.SetTouches([new Touch(0, new Vector2(rest.X, f.Input.ScreenSize.Y - rest.Y), Vector2.Zero, TouchPhase.Began)]));
        f.Step(i => i.SetTouches([new Touch(0, window, Vector2.Zero, TouchPhase.Moved)]));
        Assert.Equal(0.5f, f.Input.VirtualAxes.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, f.Input.VirtualAxes.GetAxis("Vertical"), 3);
    }
}
