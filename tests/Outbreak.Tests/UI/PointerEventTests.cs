/*
 * Feeds mouse and touch input to the event system frame by frame and checks which elements receive
 * which events, and in what order. Boxes made by the fixture write entries such as "down A" to
 * ui.Record, and Clicks() narrows that log to the clicks; other checks read pointer and selection
 * state through ui.Events. A press is built from separate steps, held and then released, because
 * the events come from the change between frames. Tests take a step after building their elements
 * and before the first input.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

// The canvas is 1920x1080 here, so reference pixels are screen pixels.
public class PointerEventTests
{
    private readonly UiFixture ui = new(1920f, 1080f);

    [Fact]
    public void The_topmost_element_gets_the_click_later_siblings_and_higher_canvases_on_top()
    {
        ui.Box("Back", new Vector2(100f, 100f), new Vector2(300f, 300f));
        ui.Box("Front", new Vector2(200f, 200f), new Vector2(300f, 300f));
        var overlay = UiFactory.CreateCanvas(ui.World, "Overlay", sortOrder: 5);
        ui.Box("Popup", new Vector2(450f, 450f), new Vector2(100f, 100f), overlay.SceneObject);
        var under = UiFactory.CreateCanvas(ui.World, "Under", sortOrder: -1);
        ui.Box("Hidden", new Vector2(0f, 0f), new Vector2(1000f, 1000f), under.SceneObject);
        ui.Step();

        // (250, 250) lies in both Back and Front, (150, 150) in Back but not Front, and (480, 480)
        // in both Front and Popup. Hidden covers all three points and gets nothing, being on the
        // lowest canvas.
        ui.Click(new Vector2(250f, 250f));
        ui.Click(new Vector2(150f, 150f));
        ui.Click(new Vector2(480f, 480f));

        Assert.Equal(["click Front", "click Back", "click Popup"], Clicks());
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_element()
    {
        ui.Box("A", new Vector2(0f, 0f), new Vector2(100f, 100f));
        ui.Box("B", new Vector2(200f, 0f), new Vector2(100f, 100f));
        ui.Step();

        // Pressed on A and released on B: A gets the up, and neither gets a click. The second
        // press, wholly inside B, accounts for the one click.
        ui.Mouse(new Vector2(50f, 50f), held: true);
        ui.Mouse(new Vector2(250f, 50f), held: true);
        ui.Mouse(new Vector2(250f, 50f), held: false);
        ui.Mouse(new Vector2(260f, 50f), held: true);
        ui.Mouse(new Vector2(260f, 50f), held: false);

        Assert.Contains("down A", ui.Record);
        Assert.Contains("up A", ui.Record);
        Assert.Equal(["click B"], Clicks());
    }

    [Fact]
    public void A_drag_keeps_going_to_the_pressed_element_when_the_pointer_leaves_it()
    {
        ui.Box("Knob", new Vector2(0f, 0f), new Vector2(100f, 100f));
        ui.Box("Elsewhere", new Vector2(400f, 0f), new Vector2(200f, 200f));
        ui.Step();

        ui.Mouse(new Vector2(50f, 50f), held: true);
        // This move stays inside Knob. The later ones leave it, pass over Elsewhere and reach
        // empty canvas, before the release over Elsewhere.
        ui.Mouse(new Vector2(53f, 50f), held: true);
        ui.Mouse(new Vector2(200f, 50f), held: true);
        ui.Mouse(new Vector2(500f, 100f), held: true);
        ui.Mouse(new Vector2(900f, 900f), held: true);
        ui.Mouse(new Vector2(500f, 100f), held: false);

        // Enter and exit follow the hovering pointer rather than the press, so they are left out
        // of the compared sequence.
        var knob = ui.Record.Where(e => e.EndsWith(" Knob", StringComparison.Ordinal) && e is not ("enter Knob" or "exit Knob"));
        Assert.Equal(["down Knob", "begin-drag Knob", "drag Knob", "drag Knob", "drag Knob", "up Knob", "end-drag Knob"], knob);
        Assert.DoesNotContain(ui.Record, e => e.EndsWith(" Elsewhere", StringComparison.Ordinal) && !e.StartsWith("enter", StringComparison.Ordinal) && !e.StartsWith("exit", StringComparison.Ordinal));
        Assert.Empty(Clicks());
    }

    [Fact]
    public void Each_pointer_keeps_its_own_pressed_element()
    {
        ui.Box("Left", new Vector2(0f, 0f), new Vector2(100f, 100f));
        ui.Box("Right", new Vector2(300f, 0f), new Vector2(100f, 100f));
        ui.Box("Top", new Vector2(0f, 500f), new Vector2(100f, 100f));
        ui.Step();

        // The mouse holds Top while two fingers press Left and Right, then each lets go.
        ui.Step(i =>
        {
            i.MousePosition = ui.ToWindow(new Vector2(50f, 550f));
            i.SetMouseButton(0, true);
            i.SetTouches([
                new Touch(0, ui.ToWindow(new Vector2(50f, 50f)), Vector2.Zero, TouchPhase.Began),
                new Touch(1, ui.ToWindow(new Vector2(350f, 50f)), Vector2.Zero, TouchPhase.Began)]);
        });
        // A touch's pointer goes by the finger's id and the mouse button has an id of its own, so
        // the three presses do not collide.
        Assert.Equal(ui.World.Find("Left"), ui.Events.GetPointer(0)!.PressedObject);
        Assert.Equal(ui.World.Find("Right"), ui.Events.GetPointer(1)!.PressedObject);
        Assert.Equal(ui.World.Find("Top"), ui.Events.GetPointer(PointerEventData.MouseLeftId)!.PressedObject);

        ui.Step(i =>
        {
            i.SetMouseButton(0, true);
            // Finger 0 is reported again as Stationary to keep it down, since a finger that
            // disappears from the input counts as released.
            i.SetTouches([
                new Touch(0, ui.ToWindow(new Vector2(50f, 50f)), Vector2.Zero, TouchPhase.Stationary),
                new Touch(1, ui.ToWindow(new Vector2(350f, 50f)), Vector2.Zero, TouchPhase.Ended)]);
        });
        // The mouse and finger 0 let go in the same step; the expected list has Top before Left,
        // so the mouse is handled before the touches.
        ui.Step(i =>
        {
            i.SetMouseButton(0, false);
            i.SetTouches([new Touch(0, ui.ToWindow(new Vector2(50f, 50f)), Vector2.Zero, TouchPhase.Ended)]);
        });

        Assert.Equal(["click Right", "click Top", "click Left"], Clicks());
        // A touch pointer is dropped once its finger has ended.
        Assert.Null(ui.Events.GetPointer(0));
    }

    [Fact]
    public void A_finger_that_vanishes_without_an_end_is_released()
    {
        ui.Box("Pad", new Vector2(0f, 0f), new Vector2(100f, 100f));
        ui.Step();

        ui.Touches((3, new Vector2(50f, 50f), TouchPhase.Began));
        // Losing the finger acts as a normal release, click included, and the pointer then leaves
        // Pad.
        ui.Step(i => i.ClearTouches());

        Assert.Equal(["enter Pad", "down Pad", "up Pad", "click Pad", "exit Pad"], ui.Record);
        Assert.False(ui.Events.IsPointerOverElement(3));
    }

    [Fact]
    public void Pointer_over_counts_only_elements_that_stop_pointers()
    {
        ui.Box("Panel", new Vector2(0f, 0f), new Vector2(400f, 400f));
        var label = UiFactory.CreateText(ui.Root, "Label", "hud text");
        label.Layout.Place(Vector2.Zero, new Vector2(1000f, 0f), new Vector2(400f, 100f));
        var seeThrough = ui.Box("SeeThrough", new Vector2(0f, 600f), new Vector2(200f, 200f));
        seeThrough.SceneObject.AddComponent<PanelGroup>(g => g.BlocksRaycasts = false);
        ui.Step();

        // The three mouse points are inside Panel, the label and SeeThrough in turn; the text and
        // the group with BlocksRaycasts off let the pointer through.
        ui.Mouse(new Vector2(100f, 100f), held: false);
        Assert.True(ui.Events.IsPointerOverElement());
        ui.Mouse(new Vector2(1100f, 50f), held: false);
        Assert.False(ui.Events.IsPointerOverElement());
        ui.Mouse(new Vector2(100f, 700f), held: false);
        Assert.False(ui.Events.IsPointerOverElement());

        Assert.False(ui.Events.IsAnyTouchOverElement());
        // The mouse still rests over SeeThrough, so the touch alone accounts for the true results.
        // Id 8 has no pointer and reads as false.
        ui.Touches((7, new Vector2(100f, 100f), TouchPhase.Began));
        Assert.True(ui.Events.IsPointerOverElement(7));
        Assert.False(ui.Events.IsPointerOverElement(8));
        Assert.True(ui.Events.IsAnyTouchOverElement());
    }

    [Fact]
    public void Inactive_elements_get_no_new_events_and_a_press_hidden_midway_still_ends()
    {
        ui.Box("Behind", new Vector2(0f, 0f), new Vector2(400f, 400f));
        var popup = ui.Box("Popup", new Vector2(0f, 0f), new Vector2(400f, 400f));
        popup.SceneObject.SetActive(false);
        ui.Step();

        ui.Click(new Vector2(100f, 100f));
        Assert.Equal(["click Behind"], Clicks());
        Assert.DoesNotContain(ui.Record, e => e.EndsWith(" Popup", StringComparison.Ordinal));

        // Pressed, then hidden before the release: the press ends with its up and exit, never a click,
        // and the held button presses nothing behind.
        popup.SceneObject.SetActive(true);
        // The mouse is still at (100, 100) from the click, so this step lets the popup take over
        // the hover; clearing the record afterwards leaves the events of the press itself.
        ui.Step();
        ui.Record.Clear();
        ui.Mouse(new Vector2(100f, 100f), held: true);
        popup.SceneObject.SetActive(false);
        ui.Mouse(new Vector2(100f, 100f), held: false);

        Assert.Equal(["down Popup", "up Popup", "exit Popup", "enter Behind"], ui.Record);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_next_handler_still_runs()
    {
        var button = ui.Button("Play", new Vector2(0f, 0f), new Vector2(200f, 100f));
        var ran = 0;
        // This removes the click listener that ui.Button attached. The two added next run in the
        // order they were added, so the throwing one comes first.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => throw new InvalidOperationException("no ads today"));
        button.OnClick.AddListener(() => ran++);
        ui.Step();

        ui.Click(new Vector2(100f, 50f));

        Assert.Equal(1, ran);
        Assert.Contains(ui.LogLines.Lines, l => l.StartsWith("error: InvalidOperationException in 'Play' (Button.OnClick): no ads today", StringComparison.Ordinal));
    }

    [Fact]
    public void Pressing_a_button_selects_it_and_pressing_empty_space_clears_the_selection()
    {
        var button = ui.Button("Play", new Vector2(0f, 0f), new Vector2(200f, 100f));
        ui.Step();

        ui.Mouse(new Vector2(100f, 50f), held: true);
        Assert.Equal(button.SceneObject, ui.Events.SelectedObject);
        // Pressed outranks Selected: the button is selected as soon as the mouse goes down, but
        // shows Selected after the release, even with the pointer still over it.
        Assert.Equal(SelectableState.Pressed, button.State);

        ui.Mouse(new Vector2(100f, 50f), held: false);
        Assert.Equal(SelectableState.Selected, button.State);

        ui.Click(new Vector2(1500f, 900f));
        Assert.Null(ui.Events.SelectedObject);
        Assert.Equal(SelectableState.Normal, button.State);
    }

    private List<string> Clicks() => ui.Record.Where(e => e.StartsWith("click", StringComparison.Ordinal)).ToList();
}
