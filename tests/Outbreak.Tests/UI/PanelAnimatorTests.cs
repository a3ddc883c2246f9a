/*
 * Drives a panel's PanelAnimator through its "Fwd" and "Inv" flags and checks the resulting
 * opacity, scale and pointer blocking. Panel() builds the object under test; a test then sets a
 * flag or shows the panel, advances frames with ui.Steps and reads the values back. The start pose
 * of the enter tween is checked before any step, since it has to be in place at once.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

public class PanelAnimatorTests
{
    private readonly UiFixture ui = new(1920f, 1080f);

    [Fact]
    public void Fwd_plays_the_enter_tween_on_unscaled_time()
    {
        var (panel, animator, group) = Panel();
        ui.World.Time.TimeScale = 0f;

        animator.SetBool("Fwd", true);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(PanelTween.DefaultShrink), panel.Layout.Scale);

        // Six steps land partway through the tween, and sixteen in all are past its end.
        ui.Steps(6);
        Assert.InRange(group.Alpha, 0.5f, 0.99f);

        ui.Steps(10);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector2.One, panel.Layout.Scale);
        Assert.Equal(Vector2.Zero, panel.Layout.VisualOffset);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void Inv_fades_the_panel_out_and_lets_pointers_through_to_what_is_behind()
    {
        // Made first and as large as the canvas, this box lies under the panel and can be clicked
        // once the panel stops blocking.
        ui.Box("Behind", Vector2.Zero, new Vector2(1920f, 1080f));
        var (panel, animator, group) = Panel();
        panel.SceneObject.AddComponent<EventRecorder>(r => r.Into = ui.Record);
        ui.Step();

        animator.SetBool("Fwd", false);
        animator.SetBool("Inv", true);
        ui.Steps(20);
        ui.Click(new Vector2(500f, 500f));

        Assert.Equal(0f, group.Alpha);
        Assert.Contains("click Behind", ui.Record);
        Assert.DoesNotContain("click Panel", ui.Record);
    }

    [Fact]
    public void Hiding_resets_the_parameters_so_every_showing_enters_again()
    {
        var (panel, _, group) = Panel();
        panel.SceneObject.AddComponent<EnterOnEnable>();
        panel.SceneObject.SetActive(false);
        var animator = panel.SceneObject.GetComponent<PanelAnimator>()!;
        ui.Step();

        // The second pass matters most: an alpha of 1 left over from the first would fail the
        // check right after activation.
        for (var showing = 0; showing < 2; showing++)
        {
            panel.SceneObject.SetActive(true);
            Assert.True(animator.GetBool("Fwd"));
            Assert.Equal(0f, group.Alpha);
            ui.Steps(20);
            Assert.Equal(1f, group.Alpha);
            panel.SceneObject.SetActive(false);
            Assert.False(animator.GetBool("Fwd"));
        }
    }

    private (Image Panel, PanelAnimator Animator, PanelGroup Group) Panel()
    {
        var panel = UiFactory.CreatePanel(ui.Root, "Panel", Rgba.Black);
        var animator = panel.SceneObject.AddComponent<PanelAnimator>();
        // The group is not added here, so creating the panel or adding the animator must have
        // supplied it.
        return (panel, animator, panel.SceneObject.GetComponent<PanelGroup>()!);
    }

    // Like a menu's panel behaviour that asks for the enter movement whenever the panel is shown;
    // it sits before the animator on the object, so it runs first.
    private sealed class EnterOnEnable : Behaviour
    {
        protected internal override void OnEnable() => SceneObject.GetComponent<PanelAnimator>()?.SetBool("Fwd", true);
    }
}
