using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>
/// Shortcuts for scene builders: a canvas, an event system with its input module, and elements
/// with their layout. Each returns the component; place it with <see cref="RectLayout.Place"/> or
/// <see cref="RectLayout.Stretch"/> on its <c>Layout</c>.
/// </summary>
public static partial class UiFactory
{
    public const float ButtonCornerRadius = 16f;
    public const float ButtonFontSize = 40f;

    public static readonly Rgba ButtonColor = new(0.16f, 0.17f, 0.2f, 0.92f);
    public static readonly Rgba LabelColor = Rgba.White;
    public static readonly Rgba TrackColor = new(0.32f, 0.33f, 0.36f, 0.9f);

    /// <summary>Dark buttons brighten on hover and glow blue while selected, so a controller player sees where they are.</summary>
    public static readonly SelectableColors ButtonTints = new(
        Rgba.White,
        new Rgba(1.6f, 1.6f, 1.6f),
        new Rgba(0.8f, 0.8f, 0.8f),
        new Rgba(1.5f, 1.7f, 2.6f),
        new Rgba(0.7f, 0.7f, 0.7f, 0.5f));
    public static readonly Rgba FillColor = new(0.85f, 0.25f, 0.2f);

    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        // Stretched, so a canvas placed inside another canvas's tree fills its parent.
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectLayout>().Stretch();
        return obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>The scene's event system, with the keyboard and controller input module beside it.</summary>
    public static EventSystem CreateEventSystem(World world, string name = "EventSystem")
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<UiInputModule>();
        return obj.AddComponent<EventSystem>();
    }

    /// <summary>An empty element: an object with a layout, centred in its parent, 100 reference pixels square.</summary>
    public static RectLayout CreateElement(SceneObject parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent);
        return obj.AddComponent<RectLayout>();
    }

    public static Image CreateImage(SceneObject parent, string name, Rgba color, float cornerRadius = 0f)
    {
        var layout = CreateElement(parent, name);
        return layout.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
        });
    }

    /// <summary>A full-size panel: a stretched image that takes the pointers over it.</summary>
    public static Image CreatePanel(SceneObject parent, string name, Rgba color)
    {
        var image = CreateImage(parent, name, color);
        image.Layout.Stretch();
        return image;
    }

    public static Text CreateText(SceneObject parent, string name, string value, float fontSize = Text.DefaultFontSize, Alignment alignment = Alignment.MiddleCenter)
    {
        var layout = CreateElement(parent, name);
        return layout.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Alignment = alignment;
        });
    }

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button CreateButton(SceneObject parent, string name, string label, Action? onClick = null)
    {
        var background = CreateImage(parent, name, ButtonColor, ButtonCornerRadius);
        background.Layout.SizeDelta = new Vector2(360f, 110f);
        var text = CreateText(background.SceneObject, "Label", label, ButtonFontSize);
        text.Color = LabelColor;
        text.Bold = true;
        text.Layout.Stretch(12f, 6f, 12f, 6f);
        var button = background.SceneObject.AddComponent<Button>(b => b.Colors = ButtonTints);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A box with a checkmark child named "Checkmark".</summary>
    public static Toggle CreateToggle(SceneObject parent, string name, bool isOn)
    {
        var box = CreateImage(parent, name, ButtonColor, 8f);
        box.Layout.SizeDelta = new Vector2(64f, 64f);
        var check = CreateImage(box.SceneObject, "Checkmark", FillColor, 4f);
        check.Layout.Stretch(12f, 12f, 12f, 12f);
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal bar with a fill child named "Fill" and a round handle named "Handle".</summary>
    public static Slider CreateSlider(SceneObject parent, string name, float min, float max, float value)
    {
        var track = CreateImage(parent, name, TrackColor, 12f);
        track.Layout.SizeDelta = new Vector2(480f, 24f);
        var fill = CreateImage(track.SceneObject, "Fill", FillColor, 12f);
        fill.Layout.Stretch();
        fill.RaycastTarget = false;
        var handle = CreateImage(track.SceneObject, "Handle", Rgba.White, 24f);
        handle.Layout.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        handle.Layout.SizeDelta = new Vector2(48f, 48f);
        handle.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.Layout;
        slider.HandleRect = handle.Layout;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
