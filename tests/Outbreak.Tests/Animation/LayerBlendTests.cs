/*
 * Checks how the animator combines its layers, using clips that hold bones at known angles so that
 * each result can be worked out by hand. Controllers are built in code, wrapped in a TestRig and
 * stepped, and the bones' pitch is then compared with the expected blend. The cases cover weight,
 * mask, additive blending, the fixed weight of the base layer and states without a clip. The last
 * test instead runs two rigs side by side and demands equal poses.
 */
using System.Numerics;
using Outbreak.Platform.Animation;

namespace Outbreak.Tests.Animation;

public sealed class LayerBlendTests
{
    /// <summary>Base layer: arm and leg at 10 degrees. "OnlyArms" layer: the same bones at 90.</summary>
    private static TestRig ArmsOverBase(LayerBlending blending = LayerBlending.Override)
    {
        var controller = new AnimatorController("Layers");
        controller.BaseLayer.AddState("Base", TestRig.Hold("Base", 10f, HumanBone.LeftUpperArm, HumanBone.LeftUpperLeg));
        // The layer starts at weight 0, so a test has to raise it before the arm moves. Its clip
        // turns the leg too, which is what lets the tests show that the mask holds the leg back.
        var arms = controller.AddLayer("OnlyArms", BoneMask.OnlyArms, 0f, blending);
        arms.AddState("Hold", TestRig.Hold("Hold", 90f, HumanBone.LeftUpperArm, HumanBone.LeftUpperLeg));
        return new TestRig(controller);
    }

    /// <summary>
    /// The arm goes from 10 to 90 degrees in proportion to the weight: at 0.5 it is 10 + 80 * 0.5 =
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 50f)]
    [InlineData(1f, 90f)]
    public void A_masked_bone_follows_the_layer_by_its_weight_and_an_unmasked_bone_keeps_the_base(float weight, float expectedArm)
    {
        var rig = ArmsOverBase();
        var index = rig.Animator.GetLayerIndex("OnlyArms");
        rig.Animator.SetLayerWeight(index, weight);
        rig.Step();

        Assert.Equal(1, index);
        Assert.Equal(weight, rig.Animator.GetLayerWeight(index));
        Assert.Equal(expectedArm, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperArm)), 0.01f);
        Assert.Equal(10f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperLeg)), 0.01f);
    }

    [Fact]
    public void An_additive_layer_adds_its_offsets_on_top_of_the_base()
    {
        var rig = ArmsOverBase(LayerBlending.Additive);
        rig.Animator.SetLayerWeight(1, 0.5f);
        rig.Step();

        // The layer's whole 90 degrees count as an offset, scaled by the weight: 10 + 90 * 0.5 =
        // 55. An override at the same weight would give 50.
        Assert.Equal(55f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperArm)), 0.01f);
        Assert.Equal(10f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperLeg)), 0.01f);
    }

    [Fact]
    public void The_base_layer_always_counts_fully()
    {
        var rig = ArmsOverBase();
        rig.Animator.SetLayerWeight(0, 0f);
        rig.Step();

        // The write of 0 is ignored and the weight still reads as 1, so the pose stays as it was.
        Assert.Equal(1f, rig.Animator.GetLayerWeight(0));
        Assert.Equal(10f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperLeg)), 0.01f);
    }

    [Fact]
    public void An_empty_state_on_an_upper_layer_leaves_the_base_alone_and_fades_into_the_layer_pose()
    {
        var controller = new AnimatorController("Layers").AddBool("IsAiming");
        controller.BaseLayer.AddState("Base", TestRig.Hold("Base", 10f, HumanBone.LeftUpperArm));
        var upper = controller.AddLayer("UpperBody", BoneMask.UpperBody, 1f);
        // A state without a clip. The layer has full weight from the start, yet the arm must stay
        // at the base's 10 degrees and not drop to the rest pose.
        var empty = upper.AddState("Empty");
        var aim = upper.AddState("Aim", TestRig.Hold("Aim", 90f, HumanBone.LeftUpperArm));
        empty.AddTransition(aim).If("IsAiming").WithDuration(0.5f);
        var rig = new TestRig(controller);

        rig.Step();
        Assert.Equal(10f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperArm)), 0.01f);

        rig.Animator.SetBool("IsAiming", true);
        // Meant to stop near the middle of the half-second fade, where the arm is at about 10 + 80
        // * 0.5 = 50 degrees. The range of 40 to 60 leaves room for the exact frame on which the
        // fade starts.
        rig.Step(16);
        var midway = TestRig.Pitch(rig.Bone(HumanBone.LeftUpperArm));
        rig.StepSeconds(0.5f);

        Assert.InRange(midway, 40f, 60f);
        Assert.Equal(90f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperArm)), 0.01f);
    }

    [Fact]
    public void A_lone_base_layer_poses_every_bone_as_it_does_under_a_layer_that_adds_nothing()
    {
        // Mid cross-fade the leg is animated by one of the two clips only, so the base layer
        // covers it partly and the rest pose makes up the difference; the hips also move.
        static TestRig Rig(bool withUpperLayer)
        {
            var controller = new AnimatorController("Lone").AddBool("Reach");
            var stand = controller.BaseLayer.AddState("Stand", new ClipBuilder("Stand", 1f).Looping().At(0f)
                .Rotate(HumanBone.LeftUpperArm, 40f).Rotate(HumanBone.LeftUpperLeg, 40f, 10f).Move(HumanBone.Hips, 0f, 0.1f, 0.05f).Scale(HumanBone.Head, new Vector3(1.2f)).Build());
            var reach = controller.BaseLayer.AddState("Reach", TestRig.Hold("Reach", 80f, HumanBone.LeftUpperArm));
            stand.AddTransition(reach).If("Reach").WithDuration(0.5f);
            if (withUpperLayer)
            {
                // Adds no motion, but its presence makes the animator combine two layers. The two
                // rigs differ in nothing else.
                controller.AddLayer("Nothing", BoneMask.UpperBody, 1f).AddState("Empty");
            }

            return new TestRig(controller);
        }

        var lone = Rig(withUpperLayer: false);
        var layered = Rig(withUpperLayer: true);
        lone.Step(3);
        layered.Step(3);
        lone.Animator.SetBool("Reach", true);
        layered.Animator.SetBool("Reach", true);
        // Compares the rigs five times over 40 steps, so that poses during the fade are checked as
        // well as the end. Both must be stepped equally often; the frame in a failure message is
        // the count before the latest eight steps.
        for (var frame = 0; frame < 40; frame += 8)
        {
            lone.Step(8);
            layered.Step(8);
            foreach (var bone in Enum.GetValues<HumanBone>())
            {
                var (a, b) = (lone.Bone(bone), layered.Bone(bone));
                // Compares the raw components, so q against -q fails here although both mean the
                // same rotation. This is stricter than the dot product used in other tests.
                Assert.True(Vector4.Distance(ToVector(a.LocalRotation), ToVector(b.LocalRotation)) < 1e-5f, $"{bone} turned differently at frame {frame}");
                Assert.True(Vector3.Distance(a.LocalPosition, b.LocalPosition) < 1e-5f, $"{bone} moved differently at frame {frame}");
                Assert.True(Vector3.Distance(a.LocalScale, b.LocalScale) < 1e-5f, $"{bone} grew differently at frame {frame}");
            }
        }

        // Shows that the fade really ran to the reaching pose; two rigs that both stood still
        // would have matched as well.
        Assert.InRange(TestRig.Pitch(lone.Bone(HumanBone.LeftUpperArm)), 79f, 81f);
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
