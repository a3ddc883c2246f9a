using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Ads;

/// <summary>
/// A house ad on screen. It counts down on the unscaled clock (game time is stopped under it),
/// then shows its close button and selects it, so Enter, the controller's A or a click close it.
/// Cancel (Escape, the controller's B) closes it at any time: before the countdown ends that is a
/// skip. It keeps its own event system the current one, so the screens under it get no input.
/// </summary>
public sealed class HouseAdScreen : Behaviour, ICancelHandler
{
    private HouseAdDesk? desk;
    private HouseAdShow? show;
    private double openedAt;
    private bool closed;

    public HouseAdCreative? Creative { get; private set; }

    public bool TestMode => show?.TestMode ?? false;

    public Text? Countdown { get; internal set; }

    public SceneObject? CountdownBadge { get; internal set; }

    public Button? CloseButton { get; internal set; }

    public SceneObject? SkipHint { get; internal set; }

    public EventSystem? Events { get; internal set; }

    /// <summary>True once the ad has run for its whole countdown.</summary>
    public bool CountdownDone { get; private set; }

    public float RemainingSeconds => MathF.Max(0f, (desk?.Settings.CountdownSeconds ?? 0f) - (float)(World.Time.UnscaledNow - openedAt));

    /// <summary>Takes the ad off the screen: finished after the countdown, skipped before it.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        World.Destroy(SceneObject);
        Report(CountdownDone ? ShowResult.Finished : ShowResult.Skipped);
    }

    public void OnCancel(UiEventData eventData) => Close();

    internal void Begin(HouseAdDesk owner, HouseAdShow request, HouseAdCreative creative)
    {
        desk = owner;
        show = request;
        Creative = creative;
        openedAt = World.Time.UnscaledNow;
        Countdown?.SetNumber((int)MathF.Ceiling(owner.Settings.CountdownSeconds));
    }

    protected internal override void Update()
    {
        KeepInputHere();
        if (CountdownDone)
        {
            KeepSelected(CloseButton?.SceneObject);
            return;
        }

        KeepSelected(SceneObject);

        var remaining = RemainingSeconds;
        if (remaining > 0f)
        {
            Countdown?.SetNumber((int)MathF.Ceiling(remaining));
            return;
        }

        CountdownDone = true;
        CountdownBadge?.SetActive(false);
        SkipHint?.SetActive(false);
        if (CloseButton is not null)
        {
            CloseButton.SceneObject.SetActive(true);
            Events?.SetSelectedObject(CloseButton.SceneObject);
        }
    }

    // Gone without a close (its scene or the world went): the ad was not watched to its end.
    protected internal override void OnDestroy()
    {
        if (!closed)
        {
            closed = true;
            Report(ShowResult.Skipped);
        }
    }

    private void Report(ShowResult result)
    {
        if (desk is not null && show is not null)
        {
            desk.OnScreenClosed(this, show, result);
        }
    }

    // A click on the backdrop clears the selection; without one, Escape and the controller would
    // have nothing to send cancel or submit to.
    private void KeepSelected(SceneObject? target)
    {
        if (Events is { IsAlive: true } events && target is not null && events.SelectedObject != target)
        {
            events.SetSelectedObject(target);
        }
    }

    // An event system enabled after the ad opened (a scene built under it) would take the input;
    // enabling ours again puts it back on top.
    private void KeepInputHere()
    {
        if (Events is { IsAlive: true } events && World.Ui.CurrentEventSystem != events)
        {
            events.Enabled = false;
            events.Enabled = true;
        }
    }
}
