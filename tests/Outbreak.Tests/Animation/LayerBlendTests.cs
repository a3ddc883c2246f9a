using Outbreak.Platform.Animation;

namespace Outbreak.Tests.Animation;

public sealed class LayerBlendTests
{
    /// <summary>Base layer: arm and leg at 10 degrees. "OnlyArms" layer: the same bones at 90.</summary>
    private static TestRig ArmsOverBase(LayerBlending blending = LayerBlending.Override)
    {
        var controller = new AnimatorController("Layers");
        controller.BaseLayer.AddState("Base", TestRig.Hold("Base", 10f, HumanBone.LeftUpperArm, HumanBone.LeftUpperLeg));
        var arms = controller.AddLayer("OnlyArms", BoneMask.OnlyArms, 0f, blending);
        arms.AddState("Hold", TestRig.Hold("Hold", 90f, HumanBone.LeftUpperArm, HumanBone.LeftUpperLeg));
        return new TestRig(controller);
    }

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

        Assert.Equal(55f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperArm)), 0.01f);
        Assert.Equal(10f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperLeg)), 0.01f);
    }

    [Fact]
    public void The_base_layer_always_counts_fully()
    {
        var rig = ArmsOverBase();
        rig.Animator.SetLayerWeight(0, 0f);
        rig.Step();

        Assert.Equal(1f, rig.Animator.GetLayerWeight(0));
        Assert.Equal(10f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperLeg)), 0.01f);
    }

    [Fact]
    public void An_empty_state_on_an_upper_layer_leaves_the_base_alone_and_fades_into_the_layer_pose()
    {
        var controller = new AnimatorController("Layers").AddBool("IsAiming");
        controller.BaseLayer.AddState("Base", TestRig.Hold("Base", 10f, HumanBone.LeftUpperArm));
        var upper = controller.AddLayer("UpperBody", BoneMask.UpperBody, 1f);
        var empty = upper.AddState("Empty");
        var aim = upper.AddState("Aim", TestRig.Hold("Aim", 90f, HumanBone.LeftUpperArm));
        empty.AddTransition(aim).If("IsAiming").WithDuration(0.5f);
        var rig = new TestRig(controller);

        rig.Step();
        Assert.Equal(10f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperArm)), 0.01f);

        rig.Animator.SetBool("IsAiming", true);
        rig.Step(16);
        var midway = TestRig.Pitch(rig.Bone(HumanBone.LeftUpperArm));
        rig.StepSeconds(0.5f);

        Assert.InRange(midway, 40f, 60f);
        Assert.Equal(90f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperArm)), 0.01f);
    }
}
