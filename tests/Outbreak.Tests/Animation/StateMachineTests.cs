/*
 * Checks how an animator moves between states when parameters, triggers or direct calls tell it
 * to. The tests mostly share one controller with a movement layer and an upper-body reload layer;
 * the any-state test builds its own. Each wraps the controller in a rig, sets parameters, then
 * steps the world, because transitions are taken during a step and not in the setter. Results are
 * read back as state names, tags and normalised time, or as the pitch the pose gives a bone. Step
 * counts are chosen against the blend durations, so changing either can move an assertion into the
 * middle of a blend.
 */
using Outbreak.Platform.Animation;

namespace Outbreak.Tests.Animation;

public sealed class StateMachineTests
{
    private static AnimatorController Controller(out AnimatorLayer upper)
    {
        // Idle is added first and is the state the base layer starts in. The held hip pitch shows
        // which state drives the pose: Idle 0, Move 5, Attack 15. Crouch and Roll both hold 30, so
        // that angle alone does not tell them apart.
        var controller = new AnimatorController("Player")
            .AddBool("IsCrouching")
            .AddTrigger("Reload")
            .AddFloat("InputVertical")
            .AddInt("AttackID");
        var idle = controller.BaseLayer.AddState("Idle", TestRig.Hold("Idle", 0f, HumanBone.Hips));
        var crouch = controller.BaseLayer.AddState("Crouch", TestRig.Hold("Crouch", 30f, HumanBone.Hips)).WithTag("Crouch");
        var move = controller.BaseLayer.AddState("Move", TestRig.Hold("Move", 5f, HumanBone.Hips));
        var attack = controller.BaseLayer.AddState("Attack", TestRig.Hold("Attack", 15f, HumanBone.Hips));
        // Roll has no transitions in or out, so on this controller it is reached only by a call
        // that names it, and the layer then stays there.
        controller.BaseLayer.AddState("Roll", TestRig.Hold("Roll", 30f, HumanBone.Hips));
        idle.AddTransition(crouch).If("IsCrouching").WithDuration(0.1f);
        crouch.AddTransition(idle).IfNot("IsCrouching").WithDuration(0.1f);
        idle.AddTransition(move).Greater("InputVertical", 0.1f).WithDuration(0.1f);
        move.AddTransition(idle).Less("InputVertical", 0.1f).WithDuration(0.1f);
        idle.AddTransition(attack).Equal("AttackID", 2).WithDuration(0f);
        attack.AddTransition(idle).NotEqual("AttackID", 2).WithDuration(0f);

        upper = controller.AddLayer("UpperBody", BoneMask.UpperBody, 1f);
        var empty = upper.AddState("Empty");
        var reloadClip = new ClipBuilder("Reload", 1f).At(0f).Rotate(HumanBone.RightUpperArm, 40f).At(1f).Rotate(HumanBone.RightUpperArm, 0f).Build();
        var reload = upper.AddState("Reload", reloadClip).WithTag("Reload");
        empty.AddTransition(reload).If("Reload").WithDuration(0.1f);
        // The reload clip lasts 1 s, so the way out opens at about 0.9 s and its 0.1 s blend ends
        // at about 1 s. No parameter is involved.
        reload.AddTransition(empty).WithExitTime(0.9f).WithDuration(0.1f);
        return controller;
    }

    /// <summary>
    /// The rows at 0.05 and 1 are the negative cases: 0.05 is not above the 0.1 threshold and 1 is
    /// not the attack number 2, so Idle must stay current.
    /// </summary>
    [Theory]
    [InlineData("IsCrouching", 1f, "Crouch")]
    [InlineData("InputVertical", 0.5f, "Move")]
    [InlineData("InputVertical", 0.05f, "Idle")]
    [InlineData("AttackID", 2f, "Attack")]
    [InlineData("AttackID", 1f, "Idle")]
    public void A_parameter_moves_the_base_layer_to_the_state_whose_conditions_hold(string parameter, float value, string expected)
    {
        var rig = new TestRig(Controller(out _));
        rig.Step();
        switch (parameter)
        {
            case "IsCrouching":
                rig.Animator.SetBool(parameter, value != 0f);
                break;
            case "AttackID":
                rig.Animator.SetInteger(parameter, (int)value);
                break;
            default:
                rig.Animator.SetFloat(parameter, value);
                break;
        }

        // 0.3 s is 18 frames, three times the longest blend used here, so the target is already
        // the current state and no transition is left running.
        rig.StepSeconds(0.3f);

        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName(expected), rig.Animator.GetCurrentAnimatorStateInfo(0).ToString());
        Assert.False(rig.Animator.IsInTransition(0));
    }

    [Fact]
    public void A_state_tag_reads_back_while_its_state_plays_and_not_after_its_transition_out()
    {
        var rig = new TestRig(Controller(out var upper));
        var layer = upper.Index;
        rig.Step();
        Assert.False(rig.Animator.HasStateTag("Reload"));

        rig.Animator.SetTrigger("Reload");
        rig.Step();
        // After one step the 0.1 s blend has only begun, so Reload is still the next state, not
        // the current one. Starting the transition has already cleared the trigger.
        Assert.True(rig.Animator.IsInTransition(layer));
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(layer).IsTag("Reload"));
        Assert.False(rig.Animator.GetBool("Reload"));

        rig.StepSeconds(0.3f);
        var info = rig.Animator.GetCurrentAnimatorStateInfo(layer);
        Assert.True(info.IsTag("Reload"));
        Assert.True(info.IsName("Reload"));
        // The clip has run 1 + 18 frames, about 0.32 of its 1 s length.
        Assert.InRange(info.NormalizedTime, 0.2f, 0.5f);
        Assert.True(rig.Animator.HasStateTag("Reload"));

        // Another 60 frames bring the total to about 1.32 s, past both the 0.9 exit point and the
        // blend back to Empty.
        rig.StepSeconds(1f);
        Assert.False(rig.Animator.GetCurrentAnimatorStateInfo(layer).IsTag("Reload"));
        Assert.False(rig.Animator.HasStateTag("Reload"));
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(layer).IsName("Empty"));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it()
    {
        var rig = new TestRig(Controller(out var upper));
        rig.Animator.SetTrigger("Reload");
        // A trigger reads back through GetBool. It is still set here because no step has yet given
        // a transition the chance to use it.
        Assert.True(rig.Animator.GetBool("Reload"));

        rig.Step();

        Assert.False(rig.Animator.GetBool("Reload"));
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(upper.Index).IsName("Reload"));
    }

    [Fact]
    public void An_any_state_transition_interrupts_from_wherever_the_pose_is_and_does_not_restart_itself()
    {
        var controller = new AnimatorController("Zombie").AddBool("IsDead").AddBool("Walk");
        var idle = controller.BaseLayer.AddState("Idle", TestRig.Hold("Idle", 0f, HumanBone.Spine));
        var walk = controller.BaseLayer.AddState("Walk", TestRig.Hold("Walk", 40f, HumanBone.Spine));
        var death = controller.BaseLayer.AddState("Death", TestRig.Hold("Death", 80f, HumanBone.Spine)).WithTag("Dead");
        idle.AddTransition(walk).If("Walk").WithDuration(0.5f);
        controller.BaseLayer.AddAnyStateTransition(death).If("IsDead").WithDuration(0.2f);
        var rig = new TestRig(controller);
        rig.Step();

        rig.Animator.SetBool("Walk", true);
        // 15 frames are 0.25 s, half of the 0.5 s blend towards 40 degrees, so the spine is caught
        // near 20 degrees with the blend unfinished.
        rig.Step(15);
        var beforeDeath = TestRig.Pitch(rig.Bone(HumanBone.Spine));
        rig.Animator.SetBool("IsDead", true);
        rig.Step();
        // One frame is a twelfth of the 0.2 s blend, so moving from about 20 towards 80 degrees
        // adds roughly 5. A blend that started from the full Walk pose would jump by more than 20
        // and leave the allowed range.
        var firstDeathFrame = TestRig.Pitch(rig.Bone(HumanBone.Spine));
        rig.StepSeconds(0.3f);
        // IsDead stays true, so the any-state condition still holds while Death plays. The two
        // readings fall near 0.32 and 0.82 of the 1 s clip, before it wraps, so a later time that
        // is not larger can only mean a restart.
        var deathTime = rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        rig.StepSeconds(0.5f);

        Assert.InRange(beforeDeath, 10f, 30f);
        Assert.InRange(firstDeathFrame - beforeDeath, 0f, 10f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsTag("Dead"));
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > deathTime, "the death state restarted");
        Assert.Equal(80f, TestRig.Pitch(rig.Bone(HumanBone.Spine)), 0.01f);
    }

    [Fact]
    public void Code_can_cross_fade_or_jump_to_a_state_by_name()
    {
        var rig = new TestRig(Controller(out _));
        rig.Step();

        rig.Animator.CrossFadeInFixedTime("Roll", 0.2f, 0);
        rig.Step();
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(0).IsName("Roll"));
        // With the step above this makes 16 frames, past the 12 of the 0.2 s fade, so the pose is
        // Roll's alone.
        rig.StepSeconds(0.25f);
        Assert.Equal(30f, TestRig.Pitch(rig.Bone(HumanBone.Hips)), 0.01f);

        // Set before the jump because a value below 0.1 satisfies Move's transition back to Idle,
        // which could then fire on the same step.
        rig.Animator.SetFloat("InputVertical", 0.5f);
        rig.Animator.Play("Move");
        rig.Step();
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Move"));
        Assert.Equal(5f, TestRig.Pitch(rig.Bone(HumanBone.Hips)), 0.01f);
    }

    [Fact]
    public void Re_enabling_starts_over_from_the_default_state_but_keeps_parameters()
    {
        var rig = new TestRig(Controller(out _));
        rig.Animator.SetBool("IsCrouching", true);
        rig.StepSeconds(0.3f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Crouch"));

        rig.Animator.Enabled = false;
        rig.Animator.Enabled = true;

        // No step runs between the toggle and these checks, so the reset has to happen in the
        // Enabled setter itself. IsCrouching is still true, which means later steps would lead
        // back to Crouch.
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(rig.Animator.GetBool("IsCrouching"));
    }
}
