namespace Outbreak.Game.Content;

/// <summary>
/// One gun's numbers: what it costs, how hard and far and fast it shoots, how it kicks, how it
/// reloads, its scope and its voice. Angles in degrees, times in seconds, distances in metres.
/// </summary>
public sealed record GunRow
{
    public required string Name { get; init; }

    /// <summary>What the store asks for it; the starting gun is free.</summary>
    public int Price { get; init; }

    /// <summary>What the gun is in a few words, for the store and the README.</summary>
    public string Role { get; init; } = string.Empty;

    /// <summary>Health taken by each pellet (a single bullet for all but the shotgun).</summary>
    public int Damage { get; init; }

    public float Range { get; init; }

    /// <summary>Half-angle of the cone shots scatter in while aiming.</summary>
    public float Spread { get; init; }

    /// <summary>Bullets per trigger pull; the shotgun throws a handful.</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Shortest time between two shots.</summary>
    public float ShotInterval { get; init; }

    /// <summary>Keeps firing while the trigger is held; otherwise one shot per pull.</summary>
    public bool Automatic { get; init; }

    /// <summary>Held in the right hand alone (pistols): the arms take the pistol pose, otherwise the rifle pose.</summary>
    public bool OneHanded { get; init; }

    /// <summary>The kind of rounds it takes; guns of one kind share their reserve (see <see cref="GunTable"/>).</summary>
    public int AmmoID { get; init; }

    public int Clip { get; init; }

    /// <summary>Rounds carried besides the loaded clip.</summary>
    public int Reserve { get; init; }

    /// <summary>Degrees the muzzle climbs per shot.</summary>
    public float RecoilUp { get; init; }

    /// <summary>Degrees the camera jumps per shot.</summary>
    public float CameraKick { get; init; }

    public float ReloadTime { get; init; }

    public GunScope Scope { get; init; }

    /// <summary>Magnification through the scope (6 shows a sixth of the view's angle); unused without one.</summary>
    public float ScopeZoom { get; init; }

    /// <summary>The shot's clip in the sound library and the speed it is played at.</summary>
    public required string Sound { get; init; }

    public float SoundPitch { get; init; } = 1f;

    /// <summary>Rounds a second while the trigger is held (or as fast as the trigger is pulled).</summary>
    public float RoundsPerSecond => ShotInterval > 0f ? 1f / ShotInterval : 0f;

    /// <summary>The arm pose while it is held, as the player's animator numbers it.</summary>
    public int UpperBodyID => OneHanded ? HumanoidParameters.UpperBodyPistol : HumanoidParameters.UpperBodyRifle;

    /// <summary>Health one trigger pull can take when every pellet lands.</summary>
    public int DamagePerPull => Damage * Pellets;
}
