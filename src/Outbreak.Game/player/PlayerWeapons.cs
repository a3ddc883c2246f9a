using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Player;

/// <summary>
/// Makes the carried guns shoot: each gun model the soldier holds gets a <see cref="Firearm"/>
/// filled from its row of the <see cref="GunTable"/> and pointed at the model's named points.
/// One-handed guns are held in the pistol pose with the left hand beside the grip, long guns in
/// the rifle pose with the left hand under the fore-end.
/// </summary>
public static class PlayerWeapons
{
    /// <summary>Crosshair sets of the aim display: the four-armed cross, and the ring of the scoped guns.</summary>
    public const int CrossCrosshair = 0;
    public const int RingCrosshair = 1;

    /// <summary>How the table's recoil and spread turn into the crosshair's bloom: per shot, and while running.</summary>
    public const float BloomPerRecoilDegree = 0.35f;
    public const float MovingSpreadFactor = 1.5f;
    public const float MovingSpreadBase = 1f;
    public const float MaxSpreadAbove = 6f;

    /// <summary>The view's sideways kick as a share of its upward kick.</summary>
    public const float SidewaysKickShare = 0.4f;

    /// <summary>Loudness of the shots.</summary>
    public const float ShotVolume = 1f;

    /// <summary>A gun's own zoom camera sees nothing nearer than this, so its barrel stays out of the picture.</summary>
    public const float ZoomNearClip = 0.6f;

    /// <summary>The firearm settings of a gun table row.</summary>
    public static FirearmSettings Settings(GunRow row, SoundLibrary? sounds, HumanoidClips? clips = null) => new()
    {
        reloadSpeed = ReloadSpeed(row, clips),
        weaponName = row.Name,
        automaticWeapon = row.Automatic,
        damage = row.Damage,
        range = row.Range,
        pellets = row.Pellets,
        spread = row.Spread,
        spreadPerShot = row.RecoilUp * BloomPerRecoilDegree,
        spreadMoving = MovingSpreadBase + (row.Spread * MovingSpreadFactor),
        maxSpread = row.Spread + MaxSpreadAbove,
        shotInterval = row.ShotInterval,
        clipSize = row.Clip,
        reserveAmmo = row.Reserve,
        ammoID = row.AmmoID,
        recoilUp = row.RecoilUp,
        cameraKick = row.CameraKick,
        cameraKickSideways = row.CameraKick * SidewaysKickShare,
        upperBodyID = row.UpperBodyID,
        moveSetID = 1,
        scopeID = row.Scope == GunScope.None ? CrossCrosshair : RingCrosshair,
        scopeZoom = row.ScopeZoom,
        useUI = row.Scope != GunScope.CanvasScopeCamera,
        shotClip = sounds?[row.Sound],
        shotPitch = row.SoundPitch,
        shotVolume = ShotVolume,
        emptyClip = sounds?[SoundLibrary.EmptyClick],
        reloadClip = sounds?[SoundLibrary.Reload],
    };


    /// <summary>How fast the soldier's reload must play to last the row's reload time (1 without the clips).</summary>
    public static float ReloadSpeed(GunRow row, HumanoidClips? clips)
    {
        var clip = clips is null ? 0f : row.OneHanded ? clips.PistolReload.Length : clips.RifleReload.Length;
        return clip > 0f && row.ReloadTime > 0f ? clip / row.ReloadTime : 1f;
    }

    /// <summary>Fits a gun model out as a working gun: a firearm filled from its row, pointed at the model's points.</summary>
    public static Firearm Arm(SceneObject gun, GunRow row, GunPoints points, SoundLibrary? sounds, HumanoidClips? clips = null)
    {
        var settings = Settings(row, sounds, clips);
        if (points.ZoomScopeCamera is { } zoom)
        {
            zoom.NearClip = MathF.Max(zoom.NearClip, ZoomNearClip);
        }

        var wrist = LeftWrist(points.HandIKTarget, row.OneHanded);
        using (gun.World.Construct())
        {
            return gun.AddComponent<Firearm>(f =>
            {
                f.Configure(settings);
                f.muzzle = points.Muzzle;
                f.aimReference = points.AimReference;
                f.handIKTarget = wrist;
                f.scopeTarget = row.Scope == GunScope.None ? null : points.ScopeTarget;
                f.shellEject = points.ShellEject;
                f.zoomScopeCamera = points.ZoomScopeCamera;
            });
        }
    }

    /// <summary>
    /// The left hand's goal: the model's grip point stands for the palm; the wrist sits behind it
    /// in the hand's own axes, which lie beside the grip on a pistol and under the fore-end on a long gun.
    /// </summary>
    private static Transform LeftWrist(Transform grip, bool oneHanded)
    {
        grip.LocalRotation = oneHanded ? ClipsArmPoser.PalmBeside(Quaternion.Identity) : ClipsArmPoser.PalmUnder(Quaternion.Identity);
        var wrist = grip.SceneObject.World.CreateObject("Left Wrist", grip.SceneObject);
        wrist.Transform.LocalPosition = -HumanoidRig.LeftPalmOffset;
        return wrist.Transform;
    }
}
