using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Animation;

public sealed class HumanoidRigTests
{
    public static TheoryData<string> Looks => new() { "Soldier", "Zombie 0", "Zombie 1", "Zombie 2", "Girl" };

    private static HumanoidLook LookNamed(string name) => name switch
    {
        "Soldier" => HumanoidLook.Soldier,
        "Girl" => HumanoidLook.Girl,
        _ => HumanoidLook.Zombie(name[^1] - '0'),
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_human_bone_is_found_through_the_animator_and_hangs_from_its_parent_bone(string lookName)
    {
        var world = new World();
        var body = new HumanoidRig().Build(world, lookName, LookNamed(lookName));
        world.Step(1f / 60f);
        var animator = body.GetComponent<Animator>()!;
        var skeleton = body.GetComponent<Skeleton>()!;

        Assert.True(skeleton.IsComplete);
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var t = animator.GetBoneTransform(bone);
            Assert.NotNull(t);
            Assert.Equal(bone.ToString(), t.SceneObject.Name);
            var parent = HumanBones.Parent(bone) is { } p ? animator.GetBoneTransform(p) : body.Transform;
            Assert.Same(parent, t.Parent);
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_body_is_made_of_enough_parts_and_stands_as_tall_as_its_look(string lookName)
    {
        var look = LookNamed(lookName);
        var world = new World();
        var body = new HumanoidRig().Build(world, lookName, look);
        world.Step(1f / 60f);

        var renderers = new List<MeshRenderer>();
        body.GetComponentsInChildren(renderers);
        var top = float.MinValue;
        var bottom = float.MaxValue;
        foreach (var r in renderers)
        {
            foreach (var p in r.Mesh!.Positions)
            {
                var w = r.Transform.TransformPoint(p);
                top = MathF.Max(top, w.Y);
                bottom = MathF.Min(bottom, w.Y);
            }
        }

        Assert.True(renderers.Count >= 15, $"{renderers.Count} parts");
        Assert.Equal(0f, bottom, 0.01f);
        Assert.Equal(look.Height, top, look.Height * 0.03f);
    }

    [Fact]
    public void Characters_of_one_look_share_their_materials()
    {
        var world = new World();
        var rig = new HumanoidRig();
        var a = rig.Build(world, "A", HumanoidLook.Zombie(1));
        var b = rig.Build(world, "B", HumanoidLook.Zombie(1));

        var headA = a.FindChild("Hips/Spine/Chest/Neck/Head/Head")!.GetComponent<MeshRenderer>()!;
        var headB = b.FindChild("Hips/Spine/Chest/Neck/Head/Head")!.GetComponent<MeshRenderer>()!;
        Assert.Same(headA.Material, headB.Material);
        Assert.Same(headA.Mesh, headB.Mesh);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
    }
}
