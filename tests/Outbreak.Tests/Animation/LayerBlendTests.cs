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
    public void AMaskedBoneFollowsTheLayerByItsWeightAndAnUnmaskedBoneKeepsTheBase(float weight, float expectedArm)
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
    public void AnAdditiveLayerAddsItsOffsetsOnTopOfTheBase()
    {
        var rig = ArmsOverBase(LayerBlending.Additive);
        rig.Animator.SetLayerWeight(1, 0.5f);
        rig.Step();

        Assert.Equal(55f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperArm)), 0.01f);
        Assert.Equal(10f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperLeg)), 0.01f);
    }

    [Fact]
    public void TheBaseLayerAlwaysCountsFully()
    {
        var rig = ArmsOverBase();
        rig.Animator.SetLayerWeight(0, 0f);
        rig.Step();

        Assert.Equal(1f, rig.Animator.GetLayerWeight(0));
        Assert.Equal(10f, TestRig.Pitch(rig.Bone(HumanBone.LeftUpperLeg)), 0.01f);
    }

    [Fact]
    public void AnEmptyStateOnAnUpperLayerLeavesTheBaseAloneAndFadesIntoTheLayerPose()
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
