using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Bench.Render;

/// <summary>
/// A scripted hand on the mouse: turns the follow camera onto a point in the world the way a
/// player would, a limited movement per frame, learning from each frame how far the view turned
/// for the movement it was given (the sensitivity and the look axes' inversion are the player's).
/// </summary>
internal sealed class ViewSteer
{
    /// <summary>Most mouse movement in one frame, so the view swings over like a hand would move it.</summary>
    private const float MaxMousePerFrame = 40f;

    private readonly FollowCamera camera;

    /// <summary>Degrees the view turned per unit of mouse movement (less for more), as last seen.</summary>
    private Vector2 degreesPerMouse = new(0.3f, 0.3f);
    private Vector2 lastMouse;
    private Vector2 lastAngles;

    public ViewSteer(FollowCamera camera)
    {
        this.camera = camera;
        lastAngles = new Vector2(camera.mouseX, camera.mouseY);
    }

    /// <summary>The mouse movement for this frame that brings the view nearer to <paramref name="point"/>.</summary>
    public Vector2 Toward(Vector3 point)
    {
        var angles = new Vector2(camera.mouseX, camera.mouseY);
        var turned = new Vector2(Angles.Wrap180(angles.X - lastAngles.X), angles.Y - lastAngles.Y);
        Learn(ref degreesPerMouse.X, lastMouse.X, turned.X);
        Learn(ref degreesPerMouse.Y, lastMouse.Y, turned.Y);
        lastAngles = angles;

        var to = point - camera.Transform.Position;
        var yaw = MathF.Atan2(-to.X, -to.Z) * Angles.RadToDeg;
        var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Angles.RadToDeg;

        // Moving the mouse right lowers the yaw angle and up lowers the pitch, by the rate last seen.
        var mouse = new Vector2(
            Math.Clamp(-Angles.Wrap180(yaw - angles.X) / degreesPerMouse.X, -MaxMousePerFrame, MaxMousePerFrame),
            Math.Clamp(-(pitch - angles.Y) / degreesPerMouse.Y, -MaxMousePerFrame, MaxMousePerFrame));
        lastMouse = mouse;
        return mouse;
    }

    /// <summary>
    /// Takes the turn per unit of mouse from a frame that moved the mouse enough to tell, sign
    /// and all (the look axes may be inverted); a frame held at the pitch limit tells nothing.
    /// </summary>
    private static void Learn(ref float rate, float mouse, float turned)
    {
        if (MathF.Abs(mouse) < 1f)
        {
            return;
        }

        var seen = -turned / mouse;
        if (MathF.Abs(seen) is > 0.01f and < 10f)
        {
            rate = seen;
        }
    }
}
