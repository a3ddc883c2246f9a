using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Ads;

/// <summary>
/// Builds the full-screen house ad under the desk: the creative's colour over the whole window,
/// its picture panel on the left, title, line and call to action on the right, the "TEST AD" (or
/// "AD") badge top left, the countdown top right where the close button appears when it ends,
/// and an event system of its own that takes the input while the ad is up.
/// </summary>
internal static class HouseAdView
{
    public const string TestBadgeText = "TEST AD";
    public const string BadgeText = "AD";
    public const string CloseText = "CLOSE";
    public const string SkipHintText = "Esc or B to skip";

    private const float SideMargin = 120f;

    private static readonly Vector2 Margin = new(48f, 48f);
    private static readonly Vector2 PictureSize = new(760f, 640f);
    private static readonly Vector2 CopySize = new(840f, 640f);
    private static readonly Vector2 CountdownSize = new(120f, 120f);
    private static readonly Vector2 CloseSize = new(280f, 110f);
    private static readonly Rgba LineColor = new(1f, 1f, 1f, 0.85f);

    public static HouseAdScreen Build(HouseAdDesk desk, HouseAdShow show, HouseAdCreative creative)
    {
        var world = desk.World;
        var settings = desk.Settings;
        HouseAdScreen screen;
        using (world.Construct())
        {
            var canvas = UiFactory.CreateCanvas(world, "HouseAd", settings.SortOrder, desk.SceneObject);
            var root = canvas.SceneObject;
            screen = root.AddComponent<HouseAdScreen>();
            UiFactory.CreatePanel(root, "Backdrop", creative.Background);

            var picture = UiFactory.CreateImage(root, "Picture", creative.Accent, 28f);
            picture.Layout.Place(new Vector2(0f, 0.5f), new Vector2(SideMargin, 0f), PictureSize);
            creative.Picture?.Invoke(picture.Layout);

            BuildCopy(root, creative);
            BuildBadge(root, settings, show.TestMode);

            var badge = UiFactory.CreateImage(root, "Countdown", settings.CountdownColor, CountdownSize.X * 0.5f);
            badge.Layout.Place(Vector2.One, -Margin, CountdownSize);
            var number = UiFactory.CreateText(badge.SceneObject, "Seconds", string.Empty, 64f);
            number.Bold = true;
            number.Layout.Stretch();

            var close = UiFactory.CreateButton(root, "Close", CloseText);
            close.Layout.Place(Vector2.One, -Margin, CloseSize);
            close.Navigation = UI.Navigation.None;
            close.OnClick.AddListener(screen.Close);
            close.SceneObject.SetActive(false);

            var hint = UiFactory.CreateText(root, "SkipHint", SkipHintText, 30f, TextAlignment.MiddleRight);
            hint.Color = LineColor;
            hint.Layout.Place(new Vector2(1f, 0f), new Vector2(-Margin.X, Margin.Y), new Vector2(640f, 60f));

            var eventsObject = world.CreateObject("HouseAdEvents", root);
            eventsObject.AddComponent<UiInputModule>();
            var events = eventsObject.AddComponent<EventSystem>();

            screen.Countdown = number;
            screen.CountdownBadge = badge.SceneObject;
            screen.CloseButton = close;
            screen.SkipHint = hint.SceneObject;
            screen.Events = events;
            screen.Begin(desk, show, creative);

            // Cancel goes to the screen itself until the close button is there to select.
            events.SetSelectedObject(root);
        }

        return screen;
    }

    private static void BuildCopy(SceneObject root, HouseAdCreative creative)
    {
        var copy = UiFactory.CreateElement(root, "Copy");
        copy.Place(new Vector2(1f, 0.5f), new Vector2(-SideMargin, 0f), CopySize);

        var stripe = UiFactory.CreateImage(copy.SceneObject, "Stripe", creative.Accent, 6f);
        stripe.Layout.Place(new Vector2(0f, 1f), new Vector2(0f, -286f), new Vector2(160f, 10f));

        var title = UiFactory.CreateText(copy.SceneObject, "Title", creative.Title, 88f, TextAlignment.LowerLeft);
        title.Bold = true;
        title.Layout.Place(new Vector2(0f, 1f), new Vector2(0f, -70f), new Vector2(CopySize.X, 210f));

        var line = UiFactory.CreateText(copy.SceneObject, "Line", creative.Line, 44f, TextAlignment.UpperLeft);
        line.Color = LineColor;
        line.Layout.Place(new Vector2(0f, 1f), new Vector2(0f, -310f), new Vector2(CopySize.X, 200f));

        if (creative.CallToAction.Length > 0)
        {
            var pill = UiFactory.CreateImage(copy.SceneObject, "CallToAction", creative.Accent, 40f);
            pill.Layout.Place(Vector2.Zero, new Vector2(0f, 20f), new Vector2(520f, 96f));
            pill.RaycastTarget = false;
            var label = UiFactory.CreateText(pill.SceneObject, "Label", creative.CallToAction, 42f);
            label.Bold = true;
            label.Layout.Stretch(16f, 0f, 16f, 0f);
        }
    }

    private static void BuildBadge(SceneObject root, HouseAdSettings settings, bool testMode)
    {
        var badge = UiFactory.CreateImage(root, "Badge", settings.BadgeColor, 12f);
        badge.Layout.Place(new Vector2(0f, 1f), new Vector2(Margin.X, -Margin.Y), new Vector2(testMode ? 280f : 120f, 84f));
        badge.RaycastTarget = false;
        var text = UiFactory.CreateText(badge.SceneObject, "Label", testMode ? TestBadgeText : BadgeText, 46f);
        text.Bold = true;
        text.Color = settings.BadgeTextColor;
        text.Layout.Stretch();
    }
}
