/*
 * Checks how the animator stores parameters: defaults, access by name or id, unknown names, and an
 * animator with no controller. Controllers get a single state without a clip, since no pose
 * matters here. Values are read back directly after they are written, without stepping the world.
 */
using Outbreak.Platform.Animation;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Animation;

public sealed class ParameterTests
{
    [Fact]
    public void Values_are_read_back_by_name_and_by_id_and_start_at_their_defaults()
    {
        var controller = new AnimatorController("P").AddFloat("Speed", 0.5f).AddInt("AttackID", 3).AddBool("IsAiming", true).AddTrigger("Reload");
        controller.BaseLayer.AddState("Idle");
        var animator = new TestRig(controller).Animator;

        Assert.Equal(0.5f, animator.GetFloat("Speed"));
        Assert.Equal(3, animator.GetInteger(Animator.ParameterId("AttackID")));
        Assert.True(animator.GetBool("IsAiming"));
        // A trigger can be read as a bool and is false until it is set.
        Assert.False(animator.GetBool("Reload"));

        animator.SetInteger(Animator.ParameterId("AttackID"), 7);
        animator.SetBool("IsAiming", false);
        animator.SetFloat(Animator.ParameterId("Speed"), 2f);

        // Each value is read the other way from how it was written, by name after an id or by id
        // after a name, which shows that both reach the same slot.
        Assert.Equal(7, animator.GetInteger("AttackID"));
        Assert.False(animator.GetBool(Animator.ParameterId("IsAiming")));
        Assert.Equal(2f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void An_unknown_name_is_warned_about_once_and_otherwise_ignored()
    {
        var controller = new AnimatorController("P").AddFloat("Speed");
        controller.BaseLayer.AddState("Idle");
        var rig = new TestRig(controller);
        var lines = new MemoryLogSink();
        // The sink is added after the rig is built, so it collects only what is logged from here
        // on.
        rig.World.Log.AddSink(lines);

        rig.Animator.SetFloat("Sped", 1f);
        rig.Animator.SetFloat("Sped", 2f);
        // A write of another type under the same unknown name must not warn again.
        rig.Animator.SetBool("Sped", true);

        Assert.Equal(0f, rig.Animator.GetFloat("Sped"));
        Assert.Equal(0f, rig.Animator.GetFloat("Speed"));
        // The quotes keep the search to the misspelt name. The reads above come first, so they
        // must not add a warning either.
        Assert.Single(lines.Lines, l => l.Contains("\"Sped\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_animator_without_a_controller_reads_zero_and_ignores_writes()
    {
        var rig = new TestRig(null);
        rig.Animator.SetBool("Fwd", true);
        rig.Animator.SetLayerWeight(1, 1f);
        rig.Animator.Play("Idle");
        rig.Step();

        Assert.False(rig.Animator.GetBool("Fwd"));
        // A layer that cannot be found gives -1 and no exception, so callers have to check the
        // index.
        Assert.Equal(-1, rig.Animator.GetLayerIndex("OnlyArms"));
        Assert.Null(rig.Animator.GetCurrentAnimatorStateInfo(0).State);
    }
}
