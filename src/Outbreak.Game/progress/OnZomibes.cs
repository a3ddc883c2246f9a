using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>Switches on a mission's waiting zombies (the object in <see cref="ZombieStart"/>) when the scene calls it.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scenes refer to this behaviour and its field by these names.")]
public sealed class OnZomibes : Behaviour
{
    public SceneObject? ZombieStart;

    public void EnableZombies() => ZombieStart?.SetActive(true);
}
