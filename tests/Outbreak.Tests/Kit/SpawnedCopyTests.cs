using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Kit;

/// <summary>A copy spawned from a soldier that has already run must be a soldier of its own.</summary>
public class SpawnedCopyTests
{
    /// <summary>A started player with a rig, an animator and a look controller, and a copy of it spawned beside it.</summary>
    private sealed class Squad
    {
        public Squad()
        {
            Rig = new KitRig(dress: player =>
            {
                var skeleton = player.AddComponent<Skeleton>();
                var hips = skeleton.AddBone(HumanBone.Hips, player, new Vector3(0f, 1f, 0f));
                var spine = skeleton.AddBone(HumanBone.Spine, hips, new Vector3(0f, 0.1f, 0f));
                var chest = skeleton.AddBone(HumanBone.Chest, spine, new Vector3(0f, 0.25f, 0f));
                skeleton.AddBone(HumanBone.Head, chest, new Vector3(0f, 0.35f, 0f));
                var idle = new ClipBuilder("Idle", 1f).Looping().At(0f).Rotate(HumanBone.Hips, 5f).Build();
                var controller = new AnimatorController("Idle");
                controller.BaseLayer.AddState("Idle", idle);
                player.AddComponent<Animator>(a => a.Controller = controller);
                player.AddComponent<LookController>(l => l.awaysFollowCamera = true);
            });

            // The template is the kept player; the copy must not remove itself as a second one.
            Rig.Input.keepAcrossLoads = false;
            Copy = Rig.World.Spawn(Rig.Player, new Vector3(4f, 0f, 0f));
            Rig.Run(0.2f);
        }

        public KitRig Rig { get; }

        public SceneObject Copy { get; }

        public static float HeadYaw(SceneObject soldier)
        {
            var f = soldier.GetComponent<Skeleton>()!.GetBone(HumanBone.Head)!.Forward;
            return MathF.Atan2(-f.X, -f.Z) * Angles.RadToDeg;
        }
    }

    [Fact]
    public void Moving_the_copy_leaves_the_template_and_its_capsule_where_they_stand()
    {
        var squad = new Squad();
        var template = squad.Rig.Player;
        var templateCapsule = squad.Rig.Motor.capsule!;
        var copyMotor = squad.Copy.GetComponent<CharacterMotor>()!;

        squad.Copy.GetComponent<LocomotionInput>()!.MoveCharacter(new Vector3(4f, 0f, -6f));
        squad.Rig.Run(3f);

        Assert.Equal(-6f, squad.Copy.Transform.Position.Z, 0.5f);
        Assert.InRange(Vector3.Distance(Vector3.Zero, template.Transform.Position), 0f, KitRig.Skin);
        Assert.Equal(0f, templateCapsule.Mover!.Position.Z, 1e-3f);
        Assert.NotSame(templateCapsule, copyMotor.capsule);
        Assert.Same(squad.Copy, copyMotor.capsule!.SceneObject);
    }

    [Fact]
    public void The_copy_turns_its_own_head_after_its_own_animator_poses_it()
    {
        var squad = new Squad();
        squad.Rig.Camera!.mouseX = 40f;
        squad.Rig.Run(1.5f);

        Assert.Equal(40f, Squad.HeadYaw(squad.Rig.Player), 2f);

        // Four metres to the side, the copy looks at the same far point from a slightly other angle.
        Assert.InRange(Squad.HeadYaw(squad.Copy), 35f, 50f);
    }

    [Fact]
    public void A_kept_copy_meets_the_next_scenes_hud_after_its_template_is_gone()
    {
        var squad = new Squad();
        var world = squad.Rig.World;
        world.Scenes.Register("Next", w =>
        {
            var hud = w.CreateObject("HUD");
            hud.AddComponent<HudController>();
        });
        world.KeepAcrossLoads(squad.Copy);
        world.Destroy(squad.Rig.Player);
        squad.Rig.Run(0.1f);

        world.LoadScene("Next");
        squad.Rig.Run(0.2f);

        var hudOfCopy = squad.Copy.GetComponent<LocomotionInput>()!.hud;
        Assert.NotNull(hudOfCopy);
        Assert.Same(world.FindFirst<HudController>(), hudOfCopy);
    }
}
