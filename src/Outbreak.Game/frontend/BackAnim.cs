using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Sits on a menu panel: plays the panel's enter animation whenever it is shown, opens the
/// panel's external links and switches the game's sound. The sound switch keeps its own flag,
/// <see cref="toog"/>, which starts from the scene's value at every load and is never read back
/// from the volume: from false, the first press mutes and the second restores.
/// </summary>
#pragma warning disable IDE1006 // the scene binds these handlers by their own names
public sealed class BackAnim : Behaviour
{
    /// <summary>The sound-switch flag; true means the next press turns the sound back on.</summary>
    public bool toog;

    /// <summary>The links behind the buttons; only the privacy policy has a page in this build.</summary>
    public string PrivacyLink = FrontendLinks.PrivacyPolicy;
    public string TermsLink = string.Empty;
    public string SocialLink = string.Empty;
    public string MailLink = string.Empty;
    public string WebLink = string.Empty;
    public string VideoChannelLink = string.Empty;

    public void Privacy() => World.Links.Open(PrivacyLink);

    public void Terms() => World.Links.Open(TermsLink);

    public void FB() => World.Links.Open(SocialLink);

    public void gMAIL() => World.Links.Open(MailLink);

    public void Web() => World.Links.Open(WebLink);

    public void YOUtube() => World.Links.Open(VideoChannelLink);

    public void SoundChnage()
    {
        var wasOn = toog;
        toog = !toog;
        World.Audio.ListenerVolume = wasOn ? 1f : 0f;
    }

    protected override void OnEnable()
    {
        if (SceneObject.GetComponent<PanelAnimator>() is { } animator)
        {
            animator.SetBool(PanelAnimator.EnterParameter, true);
            animator.SetBool(PanelAnimator.LeaveParameter, false);
        }
    }
}
#pragma warning restore IDE1006
