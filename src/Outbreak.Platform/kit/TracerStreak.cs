using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// A bright streak that flies from the muzzle to the hit point: its head moves at the tracer's
/// speed and its tail follows a fixed length behind, and it goes back to its pool once the tail
/// arrives. The object's mesh is a unit box along Z, scaled to the streak.
/// </summary>
public sealed class TracerStreak : Behaviour
{
    private Vector3 from;
    private Vector3 direction;
    private float distance;
    private float travelled;
    private float speed;
    private float length;
    private float width;

    /// <summary>How far the head has come, metres.</summary>
    public float Travelled => travelled;

    public void Launch(Vector3 start, Vector3 end, float metresPerSecond, float streakLength, float streakWidth)
    {
        from = start;
        var span = end - start;
        distance = span.Length();
        direction = distance > 1e-5f ? span / distance : -Vector3.UnitZ;
        travelled = 0f;
        speed = MathF.Max(metresPerSecond, 1f);
        length = MathF.Max(streakLength, 0.01f);
        width = streakWidth;
        Transform.Rotation = Angles.LookRotation(direction);
        Place();
    }

    protected internal override void Update()
    {
        travelled += speed * World.Time.DeltaTime;
        if (travelled - length >= distance)
        {
            GetComponent<PooledObject>()?.ReturnToPool();
            return;
        }

        Place();
    }

    private void Place()
    {
        var head = MathF.Min(travelled, distance);
        var tail = Math.Clamp(travelled - length, 0f, distance);
        var shown = MathF.Max(head - tail, 0.001f);
        Transform.Position = from + (direction * ((head + tail) * 0.5f));
        Transform.LocalScale = new Vector3(width, width, shown);
    }
}
