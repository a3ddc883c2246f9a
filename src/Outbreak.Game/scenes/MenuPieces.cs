using System.Numerics;
using Outbreak.Game.Frontend;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>Pieces the menu scene's panels share: a panel that animates in and out, takes focus and answers "back".</summary>
internal static class MenuPieces
{
    public static readonly Rgba PanelColor = new(0.05f, 0.06f, 0.09f, 0.55f);
    public static readonly Rgba PopupShade = new(0f, 0f, 0f, 0.6f);
    public static readonly Rgba PopupColor = new(0.1f, 0.11f, 0.15f, 0.97f);
    public static readonly Rgba Accent = new(0.95f, 0.3f, 0.22f);
    public static readonly Rgba Gold = new(1f, 0.8f, 0.25f);

    /// <summary>Space the top bar keeps above every panel, in reference pixels.</summary>
    public const float TopBarHeight = SidePanels.TopBarRoom;

    public const float HeadingWidth = 800f;

    /// <summary>A panel under the top bar with its heading, its enter and leave animation, focus and back handling.</summary>
    public static SceneObject Panel(SceneObject parent, string name, string heading)
    {
        var panel = UiFactory.CreateImage(parent, name, PanelColor, 24f);
        panel.Layout.Stretch(60f, 40f, 60f, TopBarHeight);
        panel.SceneObject.AddComponent<PanelAnimator>();

        // Enters ("Fwd") whenever shown, the other half of the main menu's exit animation ("Inv").
        panel.SceneObject.AddComponent<BackAnim>();
        panel.SceneObject.AddComponent<MenuFocus>();
        panel.SceneObject.AddComponent<MenuCancel>();
        if (heading.Length > 0)
        {
            var title = UiFactory.CreateText(panel.SceneObject, "Heading", heading, 64f);
            title.Bold = true;
            title.Color = Accent;
            // Narrow enough to leave the back button on its left and the store's money on its right.
            title.Layout.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(HeadingWidth, 90f));
        }

        return panel.SceneObject;
    }

    /// <summary>Sets what a panel selects when it opens and which button its "back" presses.</summary>
    public static void Wire(SceneObject panel, Selectable? first, Button? back)
    {
        if (panel.GetComponent<MenuFocus>() is { } focus)
        {
            focus.Default = first;
        }

        if (panel.GetComponent<MenuCancel>() is { } cancel)
        {
            cancel.Back = back;
        }
    }

    /// <summary>A "BACK" button at a panel's upper left, beside the heading and away from the rows of buttons below.</summary>
    public static Button Back(SceneObject panel, Action onClick)
    {
        var back = UiFactory.CreateButton(panel, "Back", "BACK", onClick);
        back.Layout.Place(new Vector2(0f, 1f), new Vector2(190f, -60f), new Vector2(260f, 90f));
        return back;
    }

    /// <summary>
    /// A modal popup: a shade over the whole screen that takes every pointer, a box with a message
    /// and its buttons, which lead only to each other so the keyboard cannot wander behind it.
    /// </summary>
    public static SceneObject Popup(SceneObject canvas, string name, string message, out Button first, string firstLabel, Action onFirst, string? secondLabel = null, Action? onSecond = null)
    {
        var shade = UiFactory.CreatePanel(canvas, name, PopupShade);
        shade.SceneObject.AddComponent<MenuFocus>();
        var cancel = shade.SceneObject.AddComponent<MenuCancel>();
        var box = UiFactory.CreateImage(shade.SceneObject, "Box", PopupColor, 24f);
        box.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 440f));
        var text = UiFactory.CreateText(box.SceneObject, "Message", message, 44f);
        text.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(880f, 200f));
        first = UiFactory.CreateButton(box.SceneObject, firstLabel.Replace(' ', '_'), firstLabel, onFirst);
        Button? second = null;
        if (secondLabel is not null && onSecond is not null)
        {
            first.Layout.Place(new Vector2(0.5f, 0f), new Vector2(-210f, 90f), new Vector2(360f, 110f));
            second = UiFactory.CreateButton(box.SceneObject, secondLabel.Replace(' ', '_'), secondLabel, onSecond);
            second.Layout.Place(new Vector2(0.5f, 0f), new Vector2(210f, 90f), new Vector2(360f, 110f));
            first.Navigation = Navigation.Explicit(null, null, second, second);
            second.Navigation = Navigation.Explicit(null, null, first, first);
        }
        else
        {
            first.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(360f, 110f));
            first.Navigation = Navigation.None;
        }

        shade.SceneObject.GetComponent<MenuFocus>()!.Default = first;
        cancel.Back = second ?? first;
        shade.SceneObject.SetActive(false);
        return shade.SceneObject;
    }
}
