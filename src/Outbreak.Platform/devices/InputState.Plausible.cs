using System.Numerics;

namespace Outbreak.Platform.Devices;

// What no real device reports is not input: a hostile script, a driver fault or a float overflow
// in a sum of movements must never turn the camera to NaN.
public sealed partial class InputState
{
    /// <summary>More mouse movement than this in one frame (pixels, either way) is no real mouse; the frame's movement is dropped.</summary>
    public const float MaxMouseDeltaPerFrame = 10_000f;

    /// <summary>More wheel notches than this in one frame are dropped.</summary>
    public const float MaxWheelPerFrame = 1_000f;

    /// <summary>Pointer and finger positions are held within this many pixels of the window's corner, either way.</summary>
    public const float MaxPointerReach = 100_000f;

    /// <summary>
    /// Drops this frame's look input when it is not finite or beyond any real mouse, and holds
    /// pointer positions to finite values. The world calls it before anything reads the frame;
    /// a host that records the frame calls it first, so the recording holds what the game got.
    /// </summary>
    public void DropImplausibleInput()
    {
        if (!IsPlausible(MouseDelta.X, MaxMouseDeltaPerFrame) || !IsPlausible(MouseDelta.Y, MaxMouseDeltaPerFrame))
        {
            MouseDelta = Vector2.Zero;
        }

        if (!IsPlausible(MouseWheel, MaxWheelPerFrame))
        {
            MouseWheel = 0f;
        }

        MousePosition = WithinReach(MousePosition);
        for (var i = 0; i < TouchCount; i++)
        {
            var t = touches[i];
            var position = WithinReach(t.Position);
            var delta = WithinReach(t.DeltaPosition);
            if (position != t.Position || delta != t.DeltaPosition)
            {
                touches[i] = t with { Position = position, DeltaPosition = delta };
            }
        }
    }

    private static bool IsPlausible(float value, float limit) => float.IsFinite(value) && MathF.Abs(value) <= limit;

    private static Vector2 WithinReach(Vector2 p) => new(WithinReach(p.X), WithinReach(p.Y));

    private static float WithinReach(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -MaxPointerReach, MaxPointerReach);
}
