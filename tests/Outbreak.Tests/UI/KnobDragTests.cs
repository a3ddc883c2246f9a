using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

// A touch knob the way the game's joystick works: it compares pointer positions with its
// transform's position (screen pixels, y up) and moves the transform, not the layout.
public class KnobDragTests
{
    [Fact]
    public void A_knob_that_moves_its_transform_moves_on_screen_and_returns_on_release()
    {
        var ui = new UiFixture(1920f, 1080f);
        var image = UiFactory.CreateImage(ui.Root, "Knob", Rgba.White, 40f);
        image.Layout.Place(Vector2.Zero, new Vector2(500f, 200f), new Vector2(80f, 80f));
        image.Layout.Pivot = new Vector2(0.5f);
        var knob = image.SceneObject.AddComponent<Knob>();
        ui.Step();
        Assert.Equal(new Vector3(500f, 200f, 0f), knob.Rest);

        ui.Touches((0, new Vector2(510f, 205f), TouchPhase.Began));
        ui.Touches((0, new Vector2(560f, 280f), TouchPhase.Moved));

        // The move is laid out by the next layout pass: the draw list of the same frame has it.
        ui.Canvas.UpdateLayout();
        Assert.Equal(new Vector2(560f, 280f), image.Layout.ScreenRect.Center);

        // Far outside the knob the drag still reaches it, and it stays on its rim towards the finger.
        ui.Touches((0, new Vector2(800f, 600f), TouchPhase.Moved));
        ui.Touches((0, new Vector2(800f, 600f), TouchPhase.Stationary));
        Assert.Equal(new Vector2(560f, 280f), image.Layout.ScreenRect.Center);

        ui.Touches((0, new Vector2(800f, 600f), TouchPhase.Ended));
        ui.Step();
        Assert.Equal(new Vector2(500f, 200f), image.Layout.ScreenRect.Center);
        Assert.Equal(new Vector2(500f, 200f), image.Layout.AnchoredPosition);
    }

    public static TheoryData<string> Switches => ["event system off", "another event system", "canvas hidden", "knob hidden"];

    // Whatever takes the touch layer away mid-drag, the knob hears the release and returns to rest,
    // so the character stops walking.
    [Theory]
    [MemberData(nameof(Switches))]
    public void A_knob_held_mid_drag_is_released_when_its_layer_goes_away(string change)
    {
        var ui = new UiFixture(1920f, 1080f);
        var recorder = ui.Box("Knob", new Vector2(460f, 160f), new Vector2(80f, 80f));
        var knob = recorder.SceneObject.AddComponent<Knob>();
        ui.Step();
        ui.Touches((0, new Vector2(500f, 200f), TouchPhase.Began));
        ui.Touches((0, new Vector2(540f, 240f), TouchPhase.Moved));
        Assert.Contains("drag Knob", ui.Record);
        Assert.NotEqual(knob.Rest, knob.Transform.Position);
        ui.Record.Clear();

        switch (change)
        {
            case "event system off":
                ui.Events.Enabled = false;
                break;
            case "another event system":
                UiFactory.CreateEventSystem(ui.World, "Second");
                break;
            case "canvas hidden":
                ui.Root.SetActive(false);
                break;
            default:
                knob.SceneObject.SetActive(false);
                break;
        }

        ui.Touches((0, new Vector2(540f, 240f), TouchPhase.Stationary));

        Assert.Equal(["up Knob", "end-drag Knob"], ui.Record.Where(e => e is "up Knob" or "end-drag Knob" or "click Knob"));
        Assert.Equal(knob.Rest, knob.Transform.Position);
        Assert.False(ui.Events.GetPointer(0) is { IsDragging: true });
    }

    [Fact]
    public void A_knob_shown_again_under_a_held_finger_waits_for_a_new_touch()
    {
        var ui = new UiFixture(1920f, 1080f);
        var recorder = ui.Box("Knob", new Vector2(460f, 160f), new Vector2(80f, 80f));
        ui.Step();
        ui.Touches((0, new Vector2(500f, 200f), TouchPhase.Began));
        ui.Touches((0, new Vector2(520f, 210f), TouchPhase.Moved));
        recorder.SceneObject.SetActive(false);
        ui.Touches((0, new Vector2(520f, 210f), TouchPhase.Stationary));
        recorder.SceneObject.SetActive(true);
        ui.Record.Clear();

        ui.Touches((0, new Vector2(510f, 200f), TouchPhase.Moved));
        ui.Touches((0, new Vector2(530f, 220f), TouchPhase.Moved));
        ui.Touches((0, new Vector2(530f, 220f), TouchPhase.Ended));
        Assert.DoesNotContain(ui.Record, e => e is "down Knob" or "drag Knob" or "up Knob" or "click Knob");

        ui.Touches((0, new Vector2(500f, 200f), TouchPhase.Began));
        ui.Touches((0, new Vector2(520f, 210f), TouchPhase.Moved));
        Assert.Contains("drag Knob", ui.Record);
    }

    // Pointer up goes to the object that took the press, so the knob takes presses (and ignores them).
    private sealed class Knob : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public const float Range = 100f;

        public Vector3 Rest { get; private set; }

        public void OnDrag(PointerEventData eventData)
        {
            var offset = new Vector3(eventData.Position.X - Rest.X, eventData.Position.Y - Rest.Y, 0f);
            if (offset.Length() > Range)
            {
                offset = Vector3.Normalize(offset) * Range;
            }

            Transform.Position = Rest + offset;
        }

        public void OnPointerDown(PointerEventData eventData)
        {
        }

        public void OnPointerUp(PointerEventData eventData) => Transform.Position = Rest;

        protected internal override void Start() => Rest = Transform.Position;
    }
}
