using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Player;

/// <summary>
/// Puts a gun in the soldier's right hand: a holder object on the hand bone, turned so a gun's
/// forward runs along the fingers, and under it the starting pistol with its muzzle, aim
/// reference, left-hand grip and shell port. Until the gun table arrives this pistol is the
/// only gun; its numbers are <see cref="StarterPistol"/>.
/// </summary>
public static class PlayerWeapons
{
    public const string HolderName = "Guns Handle";
    public const string PistolName = "Starter Pistol";

    /// <summary>The free sidearm: semi-automatic, accurate at rest, a light kick.</summary>
    public static FirearmSettings StarterPistol(SoundLibrary? sounds) => new()
    {
        weaponName = "Pistol",
        automaticWeapon = false,
        damage = 25,
        range = 120f,
        pellets = 1,
        spread = 0.35f,
        spreadPerShot = 1.2f,
        spreadMoving = 2f,
        spreadRecovery = 5f,
        shotInterval = 0.22f,
        clipSize = 12,
        reserveAmmo = 60,
        recoilUp = 5f,
        cameraKick = 0.9f,
        cameraKickSideways = 0.35f,
        upperBodyID = HumanoidParameters.UpperBodyPistol,
        moveSetID = 1,
        scopeID = 0,
        useIkOnIdle = true,
        shotClip = sounds?[SoundLibrary.PistolShot],
        emptyClip = sounds?[SoundLibrary.EmptyClick],
        reloadClip = sounds?[SoundLibrary.Reload],
    };

    /// <summary>The holder on the right hand; none when the rig has no right hand.</summary>
    public static SceneObject? BuildHolder(World world, SceneObject player)
    {
        var skeleton = player.GetComponent<Skeleton>();
        if (skeleton?.GetBone(HumanBone.RightHand) is not { } hand)
        {
            return null;
        }

        var holder = world.CreateObject(HolderName, hand.SceneObject);
        holder.Transform.LocalPosition = HumanoidRig.RightHandGripOffset * skeleton.PositionScale;
        holder.Transform.LocalRotation = HumanoidRig.RightHandGripRotation;
        return holder;
    }

    /// <summary>A blocky pistol under the holder, its origin at the grip, configured from <paramref name="settings"/>.</summary>
    public static Firearm BuildPistol(World world, SceneObject holder, FirearmSettings settings, float scale = 1f)
    {
        var metal = new Material("Pistol Metal", new Rgba(0.16f, 0.16f, 0.17f));
        var grip = new Material("Pistol Grip", new Rgba(0.24f, 0.2f, 0.16f));
        var gun = world.CreateObject(PistolName, holder);
        var box = HumanoidShapes.Box;
        Part(world, gun, "Slide", new Vector3(0f, 0.045f, -0.06f), new Vector3(0.032f, 0.035f, 0.19f), metal, box, scale);
        Part(world, gun, "Frame", new Vector3(0f, 0.02f, -0.05f), new Vector3(0.028f, 0.02f, 0.15f), metal, box, scale);
        Part(world, gun, "Handle", new Vector3(0f, -0.025f, 0.01f), new Vector3(0.03f, 0.09f, 0.045f), grip, box, scale);

        var muzzle = Point(world, gun, "muzzle", new Vector3(0f, 0.045f, -0.16f), scale);
        var aim = Point(world, gun, "aimReference", new Vector3(0f, 0.045f, -0.16f), scale);

        // The left palm lies beside the grip, fingers along the barrel; the point stands for the wrist behind it.
        var leftGrip = Point(world, gun, "handIKTarget", new Vector3(-0.045f, -0.02f, 0.09f), scale);
        leftGrip.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        var shells = Point(world, gun, "shellEject", new Vector3(0.02f, 0.06f, -0.04f), scale);
        return gun.AddComponent<Firearm>(f =>
        {
            f.Configure(settings);
            f.muzzle = muzzle;
            f.aimReference = aim;
            f.handIKTarget = leftGrip;
            f.shellEject = shells;
        });
    }

    private static Transform Point(World world, SceneObject gun, string name, Vector3 position, float scale)
    {
        var point = world.CreateObject(name, gun);
        point.Transform.LocalPosition = position * scale;
        return point.Transform;
    }

    private static void Part(World world, SceneObject gun, string name, Vector3 position, Vector3 size, Material material, Mesh mesh, float scale)
    {
        var part = world.CreateObject(name, gun);
        part.Transform.LocalPosition = position * scale;
        part.Transform.LocalScale = size * scale;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
