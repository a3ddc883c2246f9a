using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Player;

/// <summary>
/// Makes the carried guns shoot: each gun object under the soldier's <see cref="GunsHandle"/>
/// gets a <see cref="Firearm"/> filled from its row of the <see cref="GunTable"/> and pointed at
/// the model's named points. Sidearms are held in the pistol pose with the left hand beside the
/// grip, long guns in the rifle pose with the left hand under the fore-end.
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

    /// <summary>The guns of the table held like a pistol (the rest like a rifle).</summary>
    public static bool IsSidearm(int index) => index is 0 or 1 or 4;

    /// <summary>The firearm settings of gun <paramref name="index"/>'s table row.</summary>
    public static FirearmSettings Settings(int index, GunRow row, SoundLibrary? sounds, HumanoidClips? clips = null) => new()
    {
        reloadSpeed = ReloadSpeed(index, row, clips),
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
        ammoID = index,
        recoilUp = row.RecoilUp,
        cameraKick = row.CameraKick,
        cameraKickSideways = row.CameraKick * SidewaysKickShare,
        upperBodyID = IsSidearm(index) ? HumanoidParameters.UpperBodyPistol : HumanoidParameters.UpperBodyRifle,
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
    public static float ReloadSpeed(int index, GunRow row, HumanoidClips? clips)
    {
        var clip = clips is null ? 0f : IsSidearm(index) ? clips.PistolReload.Length : clips.RifleReload.Length;
        return clip > 0f && row.ReloadTime > 0f ? clip / row.ReloadTime : 1f;
    }

    /// <summary>Adds a firearm to every gun object of the handle that has a table row.</summary>
    public static void Arm(GunsHandle handle, SoundLibrary? sounds)
    {
        var guns = handle.Guns;
        var clips = handle.World.Items.Get<HumanoidClips>();
        for (var i = 0; i < guns.Length; i++)
        {
            if (guns[i] is { IsAlive: true } gun && GunTable.Row(i) is { } row)
            {
                Arm(gun, i, row, sounds, clips);
            }
        }
    }

    public static Firearm Arm(SceneObject gun, int index, GunRow row, SoundLibrary? sounds, HumanoidClips? clips = null)
    {
        var settings = Settings(index, row, sounds, clips);
        var muzzle = Point(gun, GunModels.Muzzle);
        var grip = Point(gun, GunModels.HandIKTarget);
        var zoom = Point(gun, GunModels.ZoomScopeCamera)?.SceneObject.GetComponent<Camera>();
        if (zoom is not null)
        {
            zoom.NearClip = MathF.Max(zoom.NearClip, ZoomNearClip);
        }

        using (gun.World.Construct())
        {
            return gun.AddComponent<Firearm>(f =>
            {
                f.Configure(settings);
                f.muzzle = muzzle;
                f.aimReference = AimReference(gun, muzzle);
                f.handIKTarget = grip is null ? null : LeftWrist(grip, IsSidearm(index));
                f.scopeTarget = row.Scope == GunScope.None ? null : Point(gun, GunModels.ScopeTarget);
                f.shellEject = Point(gun, GunModels.ShellEject);
                f.zoomScopeCamera = zoom;
            });
        }
    }

    /// <summary>A point of the model by name, or none.</summary>
    private static Transform? Point(SceneObject gun, string name)
    {
        var children = gun.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
            {
                return children[i].Transform;
            }
        }

        return null;
    }

    /// <summary>The model's sight point, faced along the barrel (its forward is the aiming direction); the muzzle when it has none.</summary>
    private static Transform? AimReference(SceneObject gun, Transform? muzzle) => Point(gun, GunModels.AimReference) ?? muzzle;

    /// <summary>
    /// The left hand's goal: the model's grip point stands for the palm; the wrist sits behind it
    /// in the hand's own axes, which lie beside the grip on a sidearm and under the fore-end on a long gun.
    /// </summary>
    private static Transform LeftWrist(Transform grip, bool sidearm)
    {
        grip.LocalRotation = sidearm ? ClipsArmPoser.PalmBeside(Quaternion.Identity) : ClipsArmPoser.PalmUnder(Quaternion.Identity);
        var wrist = grip.SceneObject.World.CreateObject("Left Wrist", grip.SceneObject);
        wrist.Transform.LocalPosition = -HumanoidRig.LeftPalmOffset;
        return wrist.Transform;
    }
}
