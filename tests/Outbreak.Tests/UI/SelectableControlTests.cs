/*
 * Drives sliders, toggles and buttons by feeding pointer and key input through whole frames. A
 * test builds its controls under the fixture's canvas, places them and steps once before the first
 * input, so that layout is in place when the pointer is matched against it. Mouse then runs one
 * more frame and Click two, a press and a release. Listeners append to a list, and comparing the
 * whole list shows both what was told and how often.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

public class SelectableControlTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the world, the selection and
    /// Record start out fresh.
    /// </summary>
    private readonly UiFixture ui = new(1920f, 1080f);

    [Fact]
    public void A_slider_follows_the_pointer_from_the_press_and_clamps_past_its_ends()
    {
        var slider = UiFactory.CreateSlider(ui.Root, "Volume", 0f, 10f, 5f);
        slider.Layout.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 40f));
        var told = new List<float>();
        slider.OnValueChanged.AddListener(told.Add);
        ui.Step();

        ui.Mouse(new Vector2(200f, 120f), held: true);
        ui.Mouse(new Vector2(204f, 120f), held: true);
        ui.Mouse(new Vector2(900f, 600f), held: true);
        ui.Mouse(new Vector2(900f, 600f), held: false);

        // The track spans x 100 to 500, so 200 gives (200 - 100) / 400 = 0.25, or 2.5 of 10, and
        // 204 gives 0.26, or 2.6. At 900 the fraction is held at 1, and the release at the same
        // spot adds no fourth entry.
        Assert.Equal([2.5f, 2.6f, 10f], told);
        Assert.Equal(Vector2.One, slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void A_selected_slider_steps_along_its_axis_and_navigates_across_it()
    {
        var slider = UiFactory.CreateSlider(ui.Root, "Volume", 0f, 1f, 0.5f);
        slider.Layout.Place(Vector2.Zero, new Vector2(100f, 500f), new Vector2(400f, 40f));
        // With y up, 200 to 300 lies under the slider's 500 to 540, which makes this button the
        // target of a move down.
        var below = ui.Button("Back", new Vector2(100f, 200f), new Vector2(400f, 100f));
        ui.Step();
        ui.Events.SetSelectedObject(slider.SceneObject);

        ui.Step(i => i.SetKey(Key.RightArrow, true));
        ui.Step(i => i.SetKey(Key.RightArrow, false));
        Assert.Equal(0.6f, slider.Value, 4);

        ui.Step(i => i.SetKey(Key.DownArrow, true));
        Assert.Equal(below.SceneObject, ui.Events.SelectedObject);
    }

    [Fact]
    public void A_toggle_flips_on_click_tells_its_listeners_and_shows_its_checkmark_only_when_on()
    {
        var toggle = UiFactory.CreateToggle(ui.Root, "Sound", isOn: true);
        toggle.Layout.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(64f, 64f));
        var told = new List<bool>();
        toggle.OnValueChanged.AddListener(told.Add);
        ui.Step();

        ui.Click(new Vector2(132f, 132f));
        Assert.False(toggle.Checkmark!.Enabled);
        ui.Click(new Vector2(132f, 132f));

        Assert.Equal([false, true], told);
        Assert.True(toggle.Checkmark!.Enabled);

        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([false, true], told);
    }

    [Fact]
    public void A_button_inside_a_locked_group_is_disabled_and_ignores_clicks_and_submit()
    {
        var panel = UiFactory.CreateElement(ui.Root, "Popup");
        panel.Stretch();
        var group = panel.SceneObject.AddComponent<PanelGroup>(g => g.Interactable = false);
        var button = ui.Button("Buy", new Vector2(100f, 100f), new Vector2(200f, 100f), panel.SceneObject);
        ui.Step();

        ui.Click(new Vector2(200f, 150f));
        // Called directly, this skips the event system's routing, so the button itself has to turn
        // the submit down.
        button.OnSubmit(ui.Events.SharedEventData());
        Assert.Equal(SelectableState.Disabled, button.State);

        group.Interactable = true;
        ui.Click(new Vector2(200f, 150f));

        // One entry for two clicks and a submit: only the click after unlocking got through.
        Assert.Equal(["click Buy"], ui.Record);
    }

    [Fact]
    public void A_copy_of_a_button_template_has_its_own_handlers_and_its_own_layout()
    {
        var template = ui.Button("Slot", Vector2.Zero, new Vector2(100f, 100f));
        template.SceneObject.SetActive(false);
        var copy = ui.World.Spawn(template.SceneObject, Vector3.Zero, Quaternion.Identity, ui.Root);
        copy.SetActive(true);
        var button = copy.GetComponent<Button>()!;
        button.Layout.AnchoredPosition = new Vector2(300f, 0f);
        button.OnClick.AddListener(() => ui.Record.Add("copy only"));
        ui.Step();

        ui.Click(new Vector2(350f, 50f));

        // The copy brings along the template's listener and runs it before its own, while the
        // template's count of 1 shows that adding to the copy did not reach back.
        Assert.Equal(["click Slot", "copy only"], ui.Record);
        Assert.Equal(1, template.OnClick.ListenerCount);
        Assert.Equal(new Vector2(350f, 50f), copy.FindChild("Label")!.GetComponent<RectLayout>()!.ScreenRect.Center);
    }
}
