/*
 * Plays the player's animator controller in a small world and checks which states, tags and layers
 * its parameters lead to. Most tests build a player, set parameters as a game script would, let
 * time pass with Run, and then query the animator. The waits matter as much as the parameters:
 * they have to outlast the cross-fades, yet end while the expected state is still playing. A
 * change to clip lengths or transition times can therefore fail a test here although the state
 * graph is still right.
 */
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using P = Outbreak.Game.Content.HumanoidParameters;

namespace Outbreak.Tests.Animation;

public sealed class HumanoidControllerTests(HumanoidClipsFixture fixture) : IClassFixture<HumanoidClipsFixture>
{
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// Returns the world along with the animator because parameters take effect only as the world
    /// is stepped. No step has run yet when this returns.
    /// </summary>
    private (World World, Animator Animator) Player()
    {
        var world = new World();
        var body = new HumanoidRig().Build(world, "Player", HumanoidLook.Soldier, HumanoidControllers.Player(fixture.Clips));
        return (world, body.GetComponent<Animator>()!);
    }

    /// <summary>
    /// Steps whole frames until the summed time reaches the given seconds, so 0.5 takes about 30
    /// steps. Rounding in the float sum can add one, so callers should not rely on an exact count.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (var t = 0f; t < seconds; t += FrameTime)
        {
            world.Step(FrameTime);
        }
    }

    [Theory]
    [InlineData(P.AttackId, AnimatorParameterType.Int)]
    [InlineData(P.MoveSetId, AnimatorParameterType.Float)]
    [InlineData(P.UpperBodyId, AnimatorParameterType.Float)]
    [InlineData(P.CanAim, AnimatorParameterType.Bool)]
    [InlineData(P.IsAiming, AnimatorParameterType.Bool)]
    [InlineData(P.InputVertical, AnimatorParameterType.Float)]
    [InlineData(P.InputHorizontal, AnimatorParameterType.Float)]
    public void The_player_controller_has_the_parameters_the_shooter_writes(string name, AnimatorParameterType type)
    {
        var controller = HumanoidControllers.Player(fixture.Clips);

        // A missing parameter gives null, which differs from each expected type and so fails as
        // well.
        Assert.Equal(type, controller.FindParameter(name)?.Type);
        // The base layer holds index 0, so the first layer added gets 1. The next line expects the
        // arms layer in that same slot.
        Assert.Equal(1, new AnimatorController("x").AddLayer("y", BoneMask.Everything).Index);
        Assert.Equal(1, controller.FindLayer(P.OnlyArmsLayer)!.Index);
    }

    [Theory]
    [InlineData(P.Reload, 1f, P.ReloadTag)]
    [InlineData(P.Reload, 2f, P.ReloadTag)]
    [InlineData(P.Equip, 1f, P.EquippingTag)]
    public void A_reload_or_a_draw_carries_its_tag_while_it_plays_and_drops_it_after(string trigger, float upperBody, string tag)
    {
        var (world, animator) = Player();
        animator.SetFloat(P.UpperBodyId, upperBody);
        // Lets the upper body settle in its pose first, which also shows that the tag is absent
        // before the trigger.
        Run(world, 0.5f);
        Assert.False(animator.HasStateTag(tag));

        animator.SetTrigger(trigger);
        Run(world, 0.4f);
        Assert.True(animator.HasStateTag(tag));

        // By now 2.9 seconds have passed since the trigger, so a longer reload or draw clip needs
        // a longer wait.
        Run(world, 2.5f);
        Assert.False(animator.HasStateTag(tag));
    }

    [Fact]
    public void The_arms_layer_moves_the_arms_and_leaves_the_legs_to_the_body()
    {
        var (world, animator) = Player();
        var arms = animator.GetLayerIndex(P.OnlyArmsLayer);
        animator.SetFloat(P.UpperBodyId, P.UpperBodyRifle);
        animator.SetFloat(P.InputVertical, 1f);
        Run(world, 1f);
        var armFree = animator.GetBoneTransform(HumanBone.RightLowerArm)!.LocalRotation;
        var legFree = animator.GetBoneTransform(HumanBone.LeftUpperLeg)!.LocalRotation;

        // Just one frame separates the two readings, so the walking leg has hardly moved on by
        // itself. The 0.99 limit on the dot product stands for a turn of about 16 degrees: the arm
        // must exceed it and the leg must stay below it.
        animator.SetLayerWeight(arms, 1f);
        world.Step(FrameTime);
        var armHeld = animator.GetBoneTransform(HumanBone.RightLowerArm)!.LocalRotation;
        var legHeld = animator.GetBoneTransform(HumanBone.LeftUpperLeg)!.LocalRotation;

        Assert.True(animator.GetCurrentAnimatorStateInfo(arms).IsName("Rifle Carry"));
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(armFree, armHeld)) < 0.99f, "the arm did not take the carry pose");
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(legFree, legHeld)) > 0.99f, "the leg left its stride");
    }

    [Theory]
    [InlineData(P.IsCrouching, "Crouch Locomotion")]
    [InlineData(P.IsDead, "Death")]
    public void Body_states_follow_their_bools(string parameter, string state)
    {
        var (world, animator) = Player();
        Run(world, 0.2f);
        animator.SetBool(parameter, true);
        Run(world, 0.5f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state));
    }

    [Fact]
    public void A_jump_goes_up_falls_and_lands_back_on_the_ground()
    {
        var (world, animator) = Player();
        Run(world, 0.2f);
        animator.SetTrigger(P.Jump);
        animator.SetBool(P.IsGrounded, false);
        Run(world, 0.8f);
        Assert.True(animator.HasStateTag(P.AirborneTag));

        animator.SetBool(P.IsGrounded, true);
        Run(world, 0.15f);
        // After 0.15 seconds the landing may still be fading in, in which case it is the next
        // state and not yet the current one.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag(P.LandTag) || animator.GetNextAnimatorStateInfo(0).IsTag(P.LandTag));
        Run(world, 1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Free Locomotion"));
    }
}
