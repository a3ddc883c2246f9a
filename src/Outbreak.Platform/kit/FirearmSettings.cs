using System.Numerics;
using Outbreak.Platform.Audio;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Everything that makes one gun feel like itself: rate, damage, reach, accuracy, recoil, clip and
/// the pose and aim options the shooter reads. A gun table fills one per gun; a
/// <see cref="Firearm"/> takes its own copy, so tuning one gun in play never changes another.
/// Angles in degrees, times in seconds, distances in metres.
/// </summary>
#pragma warning disable IDE1006 // the gun table and the shooter read these by the kit's names
[Serializable]
public sealed record FirearmSettings
{
    public string weaponName = "Pistol";

    /// <summary>Fire while the shot binding is held; otherwise one shot per press.</summary>
    public bool automaticWeapon;

    /// <summary>Health taken by each pellet that lands (a head hit multiplies it).</summary>
    public int damage = 20;

    /// <summary>Farthest a shot reaches.</summary>
    public float range = 120f;

    /// <summary>Pellets per shot: 1 for a bullet, more for a shotgun's spread.</summary>
    public int pellets = 1;

    /// <summary>Half-angle of the cone a resting, aimed shot lands in.</summary>
    public float spread = 0.4f;

    /// <summary>Extra half-angle each shot adds, how much moving adds at full speed, and how fast the extra falls back per second.</summary>
    public float spreadPerShot = 0.8f;
    public float spreadMoving = 2.5f;
    public float spreadRecovery = 6f;

    /// <summary>Largest half-angle shots and the crosshair ever reach.</summary>
    public float maxSpread = 8f;

    /// <summary>Seconds from one shot to the next.</summary>
    public float shotInterval = 0.25f;

    public int clipSize = 12;

    /// <summary>Pace of the reload animation: 1 plays the character's reload at its own length, 2 twice as fast.</summary>
    public float reloadSpeed = 1f;

    /// <summary>Rounds carried outside the clip when the gun is first taken up (its ammunition kind's record starts here).</summary>
    public int reserveAmmo = 48;

    /// <summary>Which ammunition record feeds the clip.</summary>
    public int ammoID;

    /// <summary>Degrees the arm and hand lift above the aim while shooting.</summary>
    public float recoilUp = 4f;

    /// <summary>Degrees each shot kicks the view up, and at most sideways (either way, at random).</summary>
    public float cameraKick = 0.8f;
    public float cameraKickSideways = 0.3f;

    /// <summary>Seconds a controller rumbles on each shot.</summary>
    public float rumbleTime = 0.06f;

    /// <summary>Animator values for the body while this gun is held (attack set, locomotion set while aiming, arm pose).</summary>
    public int attackID;
    public int moveSetID = 1;
    public int upperBodyID = 2;

    /// <summary>Crosshair set of the aim display, and the scope camera's magnification (0 keeps its field of view).</summary>
    public int scopeID;
    public float scopeZoom = 4f;

    /// <summary>The scope view shows the full-screen scope overlay.</summary>
    public bool useUI = true;

    public bool alignRightUpperArmToAim = true;
    public bool alignRightHandToAim = true;
    public bool raycastAimTarget = true;
    public bool useIkOnIdle = true;
    public bool useIkOnFree = true;
    public bool useIkOnStrafe = true;
    public bool useIkAttacking;

    /// <summary>Spine look offsets while aiming, standing and crouched (x sideways, y up).</summary>
    public Vector2 headTrackOffset;
    public Vector2 headTrackOffsetCrouch;

    /// <summary>Layers a shot can strike: the level and the characters' hit boxes.</summary>
    public int hitLayers = KitLayers.ShotTargets;

    /// <summary>The shot's sound and loudness; the dry click of an empty clip; the reload's sound.</summary>
    public AudioClip? shotClip;
    public float shotVolume = 1f;
    public float shotPitch = 1f;
    public AudioClip? emptyClip;
    public AudioClip? reloadClip;

    /// <summary>Metres a shot is heard at by anything listening for noises (zombies turn toward it).</summary>
    public float noiseRadius = 35f;
}
#pragma warning restore IDE1006
