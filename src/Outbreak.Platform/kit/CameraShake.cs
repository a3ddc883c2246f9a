using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Shakes the camera it sits on for a moment after a blast or a hit: an offset laid over wherever
/// the follow camera put it in the late update and taken off again before the next frame's
/// placement, so the shake never drifts the camera. The player's camera-shake setting scales it,
/// down to none. The wobble follows the clock, not a random source, so a replay shakes alike.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Wobbles a second along each axis; different per axis so the path is not a line.</summary>
    public Vector3 frequency = new(23f, 29f, 17f);

    private float strength;
    private float duration;
    private float left;
    private Vector3 applied;

    /// <summary>The offset laid over the camera this frame, in metres.</summary>
    public Vector3 Offset => applied;

    /// <summary>Starts a shake of up to <paramref name="metres"/> that dies away over <paramref name="seconds"/>; a stronger one wins.</summary>
    public void Kick(float metres, float seconds)
    {
        var now = left > 0f && duration > 0f ? strength * (left / duration) : 0f;
        if (metres <= now || seconds <= 0f)
        {
            return;
        }

        strength = metres;
        duration = left = seconds;
    }

    protected internal override void Update()
    {
        Transform.Position -= applied;
        applied = Vector3.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (left <= 0f)
        {
            return;
        }

        left = MathF.Max(0f, left - World.Time.DeltaTime);
        var scale = World.Services.Settings.Current.CameraShake;
        var size = strength * (left / duration) * scale;
        if (size <= 0f)
        {
            return;
        }

        var t = (float)World.Time.Now;
        applied = new Vector3(MathF.Sin(t * frequency.X), MathF.Sin(t * frequency.Y), MathF.Sin(t * frequency.Z)) * size;
        Transform.Position += applied;
    }

    protected internal override void OnDisable()
    {
        Transform.Position -= applied;
        applied = Vector3.Zero;
        left = 0f;
    }
}
