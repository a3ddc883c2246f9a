using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// Turns its object about one of its own axes by <see cref="Speed"/> degrees per second of game
/// time, so props stop turning when the game is paused.
/// </summary>
public abstract class Spinner : Behaviour
{
    public float Speed;

    protected abstract Vector3 Axis { get; }

    protected override void Update() => Transform.Rotate(Axis, Speed * World.Time.DeltaTime, Space.Self);
}
