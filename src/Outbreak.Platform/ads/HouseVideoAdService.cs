using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Ads;

/// <summary>
/// Video ads from the game's own house: nothing goes on a network. Every known placement becomes
/// ready a moment after set-up (on the unscaled clock), is not ready while any house ad covers the
/// screen, and is ready again the same moment after its ad has gone.
/// </summary>
public sealed class HouseVideoAdService : VideoAdService
{
    private readonly World world;
    private readonly Dictionary<string, HouseVideoContent> contents = [];
    private double readyAt = double.PositiveInfinity;
    private bool testMode;
    private bool initialized;

    public HouseVideoAdService(World world) => this.world = world;

    public override bool IsInitialized => initialized;

    private HouseAdDesk Desk => HouseAdDesk.For(world);

    // The game identifier names the ads account; a house service has none to reach, so it is not kept.
    public override void Initialize(string gameId, bool testMode)
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        this.testMode = testMode;
        readyAt = world.Time.UnscaledNow + Desk.Settings.ReadyDelaySeconds;
    }

    public override bool IsReady(string placementId) =>
        initialized && IsKnown(placementId) && world.Time.UnscaledNow >= readyAt && !Desk.IsShowing;

    public override AdContent? GetPlacementContent(string placementId)
    {
        if (!initialized || !IsKnown(placementId))
        {
            return null;
        }

        if (!contents.TryGetValue(placementId, out var content))
        {
            content = new HouseVideoContent(this, placementId);
            contents[placementId] = content;
        }

        return content;
    }

    internal void Show(string placementId, Action<ShowResult>? finished)
    {
        if (!IsReady(placementId))
        {
            if (finished is not null)
            {
                world.RunGuarded("a video ad's finish", () => finished(ShowResult.Failed));
            }

            return;
        }

        readyAt = double.PositiveInfinity;
        Desk.Present(new HouseAdShow
        {
            TestMode = testMode,
            Ended = result =>
            {
                readyAt = world.Time.UnscaledNow + Desk.Settings.ReadyDelaySeconds;
                finished?.Invoke(result);
            },
        });
    }

    private bool IsKnown(string placementId)
    {
        var placements = Desk.Settings.Placements;
        for (var i = 0; i < placements.Count; i++)
        {
            if (placements[i] == placementId)
            {
                return true;
            }
        }

        return false;
    }
}
