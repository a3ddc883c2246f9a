/*
 * Steps a follow camera in a running world and checks where it ends up: framing by named state,
 * blending, shoulder side, walls, pitch limits and target binding. A test builds its own KitRig,
 * whose constructor has already run 0.2 seconds, so a rig with a camera starts with it bound and
 * settled. Changes to position and distance show after a Step or Run, while RotateCamera updates
 * and limits the look angle at once.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Kit;

public class FollowCameraTests
{
    [Theory]
    [InlineData("Default")]
    [InlineData("Strafing")]
    [InlineData("Aiming")]
    [InlineData("Crouch")]
    public void Each_named_state_frames_the_target_its_own_way(string name)
    {
        var rig = new KitRig();
        var camera = rig.Camera!;
        // Locked input keeps the player's stance from choosing the camera state, which would
        // replace the one asked for here.
        rig.Input.lockInput = true;
        camera.ChangeState(name, false);
        rig.Step();

        var state = camera.Find(name)!;
        Assert.Equal(name, camera.CurrentState!.Name);
        Assert.Equal(state.forward, camera.CurrentDistance, 1e-3f);
        Assert.Equal(state.fov, camera.GetComponent<Camera>()!.FieldOfView, 1e-3f);
    }

    [Fact]
    public void An_unknown_state_keeps_the_current_one()
    {
        var rig = new KitRig();
        rig.Input.lockInput = true;
        // The rig starts in Default, so setting Aiming first tells keeping the current state apart
        // from falling back to the starting one.
        rig.Camera!.ChangeState("Aiming", false);
        rig.Camera.ChangeState("Nowhere", false);
        rig.Step();

        Assert.Equal("Aiming", rig.Camera.currentStateName);
    }

    [Fact]
    public void A_smooth_change_blends_the_framing_over_time()
    {
        var rig = new KitRig();
        rig.Input.lockInput = true;
        var camera = rig.Camera!;
        var from = camera.Find("Default")!.fov;
        var to = camera.Find("Aiming")!.fov;
        camera.ChangeState("Aiming", true);
        rig.Step();
        var partway = camera.BlendedState.fov;
        rig.Run(2f);

        // One frame must leave the old angle without reaching the new one, by half a degree at
        // either end. This needs Aiming's angle to be at least one degree below Default's.
        Assert.InRange(partway, to + 0.5f, from - 0.5f);
        Assert.Equal(to, camera.BlendedState.fov, 0.01f);
    }

    [Fact]
    public void Switching_shoulders_slides_the_camera_to_the_other_side()
    {
        var rig = new KitRig();
        var camera = rig.Camera!;
        // Signed distance from the player along the camera's right axis: positive over the right
        // shoulder, negative over the left.
        float Side() => Vector3.Dot(camera.Transform.Position - rig.Position, camera.Transform.Right);
        var right = Side();
        camera.switchRight = -1f;
        rig.Step();
        var firstFrame = Side();
        rig.Run(1f);

        Assert.True(right > 0.3f, $"started {right} m to the side");
        // One frame must move the camera at least 1 cm yet leave it 5 cm or more short of the far
        // side: starting from 0.4 m, a value from -0.35 to 0.39 passes.
        Assert.InRange(firstFrame, -right + 0.05f, right - 0.01f);
        Assert.Equal(-right, Side(), 0.01f);
    }

    [Fact]
    public void The_camera_pulls_in_at_once_before_a_wall_and_eases_back_out()
    {
        var rig = new KitRig();
        var camera = rig.Camera!;
        var full = camera.CurrentState!.forward;

        // A wall a metre behind the soldier, where the camera wants to be.
        const float wallFace = 1f;
        // A centre at z = 1.5 and a depth of 1 put the near face at z = 1. The soldier faces -Z,
        // so the camera hangs on the +Z side.
        rig.AddBlock(new Vector3(0f, 2f, wallFace + 0.5f), new Vector3(20f, 4f, 1f));
        rig.Step();
        var pulled = camera.CurrentDistance;
        Assert.True(pulled < full - 0.5f, $"distance {pulled} of {full}");
        Assert.True(camera.Transform.Position.Z <= wallFace - camera.clipRadius + 1e-3f, $"camera at {camera.Transform.Position}");

        // Turned to look back at the soldier's face, the way out is clear again.
        camera.mouseX += 180f;
        rig.Step();
        var oneFrame = camera.CurrentDistance;
        rig.Run(3f);

        // Pulling in is immediate but easing out is limited by speed. Dividing by 30 allows two
        // frames of 1/60 second, so a speed of 3 would permit 0.1 m.
        Assert.InRange(oneFrame, pulled + 1e-3f, pulled + (camera.clipEaseOutSpeed / 30f));
        Assert.Equal(full, camera.CurrentDistance, 1e-3f);
    }

    /// <summary>The four states the player uses, and one that would let the view go anywhere.</summary>
    public static TheoryData<string, float> ExtremeLooks => new()
    {
        { "Default", 1e6f }, { "Default", -1e6f }, { "Aiming", 1e6f }, { "Aiming", -1e6f }, { "Crouch", 1e6f }, { "Strafing", -1e6f },
        { "Anywhere", 1e6f }, { "Anywhere", -1e6f },
    };

    [Theory]
    [MemberData(nameof(ExtremeLooks))]
    public void Extreme_look_input_never_takes_the_pitch_past_the_cameras_limits(string stateName, float lookUp)
    {
        var rig = new KitRig();
        var camera = rig.Camera!;
        rig.Input.lockInput = true;
        // Limits this wide leave the camera's own minPitch and maxPitch as what has to stop the
        // view.
        camera.cameraStates.Add(new FollowCameraState("Anywhere") { yMinLimit = -89f, yMaxLimit = 89f });
        camera.ChangeState(stateName, false);
        rig.Step();

        for (var i = 0; i < 5; i++)
        {
            camera.RotateCamera(0f, lookUp);
            rig.Step();
            var forward = camera.Transform.Forward;
            // Pitch is positive looking down, so a forward Y of -0.5 gives 30 degrees. The clamp
            // keeps rounding just past 1 from turning Asin into NaN.
            var viewPitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * (180f / MathF.PI);
            Assert.InRange(camera.mouseY, camera.minPitch, camera.maxPitch);
            Assert.InRange(viewPitch, camera.minPitch - 0.01f, camera.maxPitch + 0.01f);
        }

        // Looking right up, the camera stays well above the soldier's feet.
        Assert.True(camera.Transform.Position.Y > rig.Position.Y + 0.5f, $"camera at {camera.Transform.Position}");
    }

    [Fact]
    public void The_view_keeps_within_the_states_height_limits()
    {
        var rig = new KitRig();
        var camera = rig.Camera!;
        camera.RotateCamera(0f, -1000f);
        Assert.Equal(camera.CurrentState!.yMaxLimit, camera.mouseY);
        camera.RotateCamera(0f, 1000f);
        Assert.Equal(camera.CurrentState.yMinLimit, camera.mouseY);
    }

    [Fact]
    public void The_camera_follows_the_walking_target_from_behind()
    {
        var rig = new KitRig();
        rig.Run(2f, i => i.SetKey(Key.W, true));
        // A second without the key lets the player stop and the camera catch up before the
        // positions are compared.
        rig.Run(1f, i => i.SetKey(Key.W, false));
        var camera = rig.Camera!.Transform;

        Assert.True(camera.Position.Z > rig.Position.Z + 2f, $"camera {camera.Position}, player {rig.Position}");
        Assert.True(Vector3.Dot(camera.Forward, -Vector3.UnitZ) > 0.9f);
    }

    [Fact]
    public void A_camera_given_only_a_current_target_waits_quietly_for_its_main_target()
    {
        var rig = new KitRig(withCamera: false);

        // Locked, the player's input does not bind the camera to itself.
        rig.Input.lockInput = true;
        var cameraObject = rig.World.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<FollowCamera>(c => c.currentTarget = rig.Player.Transform);
        rig.Run(0.1f);
        Assert.DoesNotContain(rig.LogLines.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal));

        // Binding the main target is what gives the camera a current state; until then it must run
        // without logging errors.
        camera.SetMainTarget(rig.Player);
        rig.Run(0.1f);
        Assert.NotNull(camera.CurrentState);
        Assert.DoesNotContain(rig.LogLines.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal));
    }
}
