/*
 * Runs the gameplay scene without a real window and plays one finger on its controls, checking
 * their layout, the joystick's axis values and what a pointer can hit. StartScene loads the scene
 * at a given size, and Touch and Lift each feed input and advance one frame. Touches use window
 * pixels with y down, while screen rects have y up, so WindowCentre converts between them.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Input;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Scenes;

/// <summary>The gameplay scene's on-screen controls as a finger meets them, in windows of several sizes.</summary>
public class TouchLayoutTests
{
    private const float Frame = 1f / 60f;

    private static World StartScene(Vector2 window)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Input.ScreenSize = window;
        world.LoadScene(GameplayScene.Name);
        world.Step(Frame);
        world.Step(Frame);
        return world;
    }

    /// <summary>
    /// The input frame must begin before the touches are set, and the step then lets the scene read
    /// them. Finger 0 is used throughout, so successive calls form one gesture. The movement passed
    /// is always zero, so steering has to come from the positions.
    /// </summary>
    private static void Touch(World world, Vector2 windowPoint, TouchPhase phase)
    {
        world.Input.BeginFrame();
        world.Input.SetTouches([new Touch(0, windowPoint, Vector2.Zero, phase)]);
        world.Step(Frame);
    }

    private static void Lift(World world)
    {
        world.Input.BeginFrame();
        world.Input.ClearTouches();
        world.Step(Frame);
    }

    // Window pixels (y down) of a rect's centre.
    private static Vector2 WindowCentre(World world, string name)
    {
        var rect = world.Find(name)!.GetComponent<RectLayout>()!.ScreenRect;
        // Flips y: in a window 720 high, a centre 200 above the bottom lies 520 below the top.
        return new Vector2(rect.Center.X, world.Input.ScreenSize.Y - rect.Center.Y);
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(960f, 540f)]
    [InlineData(2560f, 1080f)]
    public void Touch_controls_shown_after_a_resize_are_laid_out_for_the_new_window(float width, float height)
    {
        // The resize comes while the controls are still hidden, and the touch in the middle of the
        // window then brings them up.
        var world = StartScene(new Vector2(1280f, 720f));
        world.Input.ScreenSize = new Vector2(width, height);
        world.Step(Frame);
        Touch(world, new Vector2(width / 2f, height / 2f), TouchPhase.Began);
        Lift(world);

        // The scale is the geometric mean of the width and height ratios to 1920 by 1080. For 960
        // by 540 it is 0.5, which puts FIRE's centre at 960 - 85 = 875 with a width of 95; for
        // 2560 by 1080 it is about 1.155.
        var scale = MathF.Sqrt(width / 1920f * (height / 1080f));
        var fire = world.Find("FIRE")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.Equal(width - (170f * scale), fire.Center.X, 1f);
        Assert.Equal(190f * scale, fire.Width, 1f);
        var crouch = world.Find("CROUCH")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.Equal(width - (560f * scale), crouch.Center.X, 1f);

        var stickBase = world.Find("Joystick Base")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.Equal(300f * scale, stickBase.Width, 1f);
        Assert.Equal(stickBase.Width, stickBase.Height, 0.01f);
        Assert.Equal(new Vector2(260f * scale), stickBase.Center);
        var knob = world.Find("Joystick Knob")!;
        // The knob's remembered rest position has to move with its base, or the stick would be
        // measured from the old window's centre.
        Assert.Equal(new Vector3(stickBase.Center, 0f), knob.GetComponent<VRKJoystick>()!.m_StartPos);
        Assert.Equal(new Vector3(stickBase.Center, 0f), knob.Transform.Position);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void The_first_touch_on_the_joystick_steers_at_once(float width, float height)
    {
        var world = StartScene(new Vector2(1280f, 720f));
        world.Input.ScreenSize = new Vector2(width, height);
        world.Step(Frame);
        var layer = world.Find(TouchControls.LayerName)!;
        Assert.False(TouchControls.IsShown(layer));

        // The knob is located while the layer is still hidden, so its place must already be right
        // for the new window.
        var knob = WindowCentre(world, "Joystick Knob");
        Touch(world, knob, TouchPhase.Began);
        Assert.Equal(InputDevice.Mobile, world.Input.Device.Current);
        Assert.True(TouchControls.IsShown(layer));
        // Six moves of 12 end 72 pixels to the right. Both window sizes expect 0.72, so the same
        // finger travel steers equally in each.
        for (var step = 1; step <= 6; step++)
        {
            Touch(world, knob + new Vector2(step * 12f, 0f), TouchPhase.Moved);
        }

        Assert.Equal(0.72f, world.Input.GetAxisRaw("Horizontal"), 0.02f);
        Assert.Equal(0f, world.Input.GetAxisRaw("Vertical"));
        Lift(world);
        Assert.Equal(0f, world.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_hidden_touch_layer_lets_the_mouse_through_but_takes_fingers()
    {
        var world = StartScene(new Vector2(1280f, 720f));
        var fire = world.Find("FIRE")!.GetComponent<RectLayout>()!.ScreenRect.Center;

        // The rect's centre goes in unflipped, since the UI raycast shares its y-up coordinates.
        Assert.Null(world.Ui.Raycast(fire));
        Assert.Equal("FIRE", world.Ui.Raycast(fire, fromTouch: true)?.SceneObject.Name);
    }
}
