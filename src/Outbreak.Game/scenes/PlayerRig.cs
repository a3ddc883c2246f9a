using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Input;
using Outbreak.Game.Player;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The player's character: the segmented soldier with its animator, the shooter input, the motor
/// with speeds that match the clips' strides, the weapon manager with the eight guns in the right
/// hand's holder (the saved one drawn), unarmed punches and the head-and-spine look, and the capsule it moves and
/// meets triggers with; and the main camera that follows it. Tagged "Player" for the mission
/// set-up, on the player's collision layer.
/// </summary>
public static class PlayerRig
{
    public const string Name = "Player";
    public const string PlayerTag = "Player";
    public const string CameraName = "Main Camera";

    /// <summary>How much faster than its walk the soldier strafes at a run and a sprint.</summary>
    public const float StrafeRunFactor = 1.7f;
    public const float StrafeSprintFactor = 2.2f;

    /// <summary>Turn rates: free movement swings round quickly, strafing follows the camera a little slower.</summary>
    public const float FreeTurnRate = 10f;
    public const float StrafeTurnRate = 12f;

    public static SceneObject Build(World world, Vector3 position)
    {
        var content = Content(world);
        var player = new HumanoidRig().Build(world, Name, HumanoidLook.Soldier, content.Controller);
        player.Tag = PlayerTag;
        player.Layer = KitLayers.Player;
        player.Transform.Position = position;
        using (world.Construct())
        {
            // The input's physics step (air control, turning with the camera) runs before the motor moves.
            player.AddComponent<vShooterMeleeInput>();
            player.AddComponent<BindingsFromSettings>();
            var motor = player.AddComponent<CharacterMotor>(Tune);
            player.AddComponent<CharacterCollider>(c =>
            {
                c.radius = motor.settings.capsuleRadius;
                c.height = motor.settings.capsuleHeight;
                c.collisionMask = motor.settings.groundLayers;
            });
            player.AddComponent<MeleeAttackSet>(SoldierPunches.Apply);
            player.AddComponent<LookController>();
            player.AddComponent<WeaponManager>();
            if (GameBootstrap.Sounds(world) is { } sounds)
            {
                player.AddComponent<FootstepSounds>(f => f.clip = sounds[SoundLibrary.Footstep]);
            }
        }

        var gunSounds = GameBootstrap.Sounds(world);
        var clips = world.Items.Get<HumanoidClips>();
        CarriedGuns.Attach(world, player, (gun, row, points) => PlayerWeapons.Arm(gun, row, points, gunSounds, clips));
        InventoryLayer.Equip(world, player);

        return player;
    }

    /// <summary>The main camera, following the player over the right shoulder and fading the soldier when it comes too near.</summary>
    public static FollowCamera BuildMainCamera(World world)
    {
        var camera = world.CreateObject(CameraName);
        camera.Transform.Position = new Vector3(0f, 3f, 4f);
        camera.AddComponent<Camera>();
        var follow = camera.AddComponent<FollowCamera>();
        camera.AddComponent<FollowCameraFade>();

        // After the follow camera, so the shake lies over the placement of the same frame.
        camera.AddComponent<CameraShake>();
        return follow;
    }

    private static void Tune(CharacterMotor motor)
    {
        var strafe = HumanoidClips.StrafeSpeed;
        motor.freeSpeed = new MovementSpeed(HumanoidClips.WalkSpeed, HumanoidClips.RunSpeed, HumanoidClips.SprintSpeed, FreeTurnRate);
        motor.strafeSpeed = new MovementSpeed(strafe, strafe * StrafeRunFactor, strafe * StrafeSprintFactor, StrafeTurnRate);
        motor.settings.crouchSpeedFactor = HumanoidClips.CrouchWalkSpeed / HumanoidClips.WalkSpeed;
        motor.settings.capsuleLayer = KitLayers.Player;
    }

    /// <summary>The clips and the player's controller, built once per world and shared by every load of the scene.</summary>
    private static PlayerContent Content(World world)
    {
        if (world.Items.Get<PlayerContent>() is { } cached)
        {
            return cached;
        }

        var clips = world.Items.Get<HumanoidClips>() ?? new HumanoidClips();
        world.Items.Set(clips);
        var content = new PlayerContent(HumanoidControllers.Player(clips));
        world.Items.Set(content);
        return content;
    }

    private sealed record PlayerContent(AnimatorController Controller);
}
