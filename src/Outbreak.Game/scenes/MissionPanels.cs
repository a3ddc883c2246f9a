using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The gameplay scene's end and pause panels, over the HUD: mission complete (pays and chooses the
/// next mission, then menu or next), mission failed (menu or retry) and the pause panel (resume,
/// retry, menu). Each is a column of buttons that the mouse, a finger, the keyboard and the
/// controller all work; the first button is selected as the panel opens. All start hidden.
/// </summary>
public static class MissionPanels
{
    public const int SortOrder = 30;
    public const float TitleSize = 84f;
    public const float ButtonSpacing = 28f;
    public static readonly Vector2 ButtonSize = new(460f, 110f);

    /// <summary>The column of buttons sits this far below the middle of the screen.</summary>
    public static readonly Vector2 ColumnOffset = new(0f, -90f);
    public static readonly Vector2 TitleOffset = new(0f, 230f);

    private static readonly Rgba Shade = new(0f, 0f, 0f, 0.62f);
    private static readonly Rgba SuccessColour = new(0.55f, 0.95f, 0.45f);
    private static readonly Rgba FailureColour = new(0.95f, 0.3f, 0.22f);
    private static readonly Rgba PauseColour = new(0.95f, 0.93f, 0.86f);

    /// <summary>The three panels and the pause panel's opener.</summary>
    public sealed record Set(SceneObject Success, SceneObject Failure, SceneObject Pause, PauseOpener Opener);

    public static Set Build(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, "Mission Panels", SortOrder).SceneObject;

        var success = Panel(canvas, "MissionSuccessPanel", "MISSION COMPLETE", SuccessColour);
        var result = success.Root.AddComponent<Game_Succssess_Manger>();
        var toMenu = success.Add("Menu", "MENU", result.menu);
        success.Add("Next", "NEXT MISSION", result.Next);
        success.Finish(toMenu);

        var failure = Panel(canvas, "MissionFailedPanel", "MISSION FAILED", FailureColour);
        var over = failure.Root.AddComponent<GameOver>();
        var retry = failure.Add("Retry", "RETRY", over.retery);
        failure.Add("Menu", "MENU", over.menu);
        failure.Finish(retry);

        var pause = Panel(canvas, "PausePanel", "PAUSED", PauseColour, modal: false);
        var leave = pause.Root.AddComponent<Pause>();
        var opener = world.CreateObject("Pause Opener").AddComponent<PauseOpener>(o =>
        {
            o.PausePanel = pause.Root;
            o.ResultPanels = [success.Root, failure.Root];
        });
        var resume = pause.Add("Resume", "RESUME", opener.resume);
        pause.Add("Retry", "RETRY", leave.retery);
        pause.Add("Menu", "MENU", leave.menu);
        pause.Finish(resume);
        opener.FirstButton = resume.SceneObject;

        return new Set(success.Root, failure.Root, pause.Root, opener);
    }

    private static PanelParts Panel(SceneObject canvas, string name, string title, Rgba colour, bool modal = true)
    {
        var shade = UiFactory.CreatePanel(canvas, name, Shade);
        if (modal)
        {
            // A result panel shows over a running game; the mouse is freed to press its buttons.
            shade.SceneObject.AddComponent<ModalPanel>();
        }

        var heading = UiFactory.CreateText(shade.SceneObject, "Title", title, TitleSize);
        heading.Layout.Place(new Vector2(0.5f, 0.5f), TitleOffset, new Vector2(1400f, 120f));
        heading.Bold = true;
        heading.Color = colour;
        heading.RaycastTarget = false;

        var column = UiFactory.CreateGroup<VerticalLayoutGroup>(shade.SceneObject, "Buttons", g =>
        {
            g.Spacing = ButtonSpacing;
            g.ChildAlignment = Alignment.UpperCenter;
            g.FitHeight = true;
        });
        column.GetComponent<RectLayout>()!.Place(new Vector2(0.5f, 0.5f), ColumnOffset, new Vector2(ButtonSize.X, ButtonSize.Y));
        return new PanelParts(shade.SceneObject, column.SceneObject);
    }

    /// <summary>One panel while it is built: buttons go into its column, chained for the keyboard and controller.</summary>
    private sealed class PanelParts(SceneObject root, SceneObject column)
    {
        private readonly List<Button> buttons = [];

        public SceneObject Root => root;

        public Button Add(string name, string label, Action onClick)
        {
            var button = UiFactory.CreateButton(column, name, label, onClick);
            button.Layout.SizeDelta = ButtonSize;
            buttons.Add(button);
            return button;
        }

        /// <summary>Links the buttons up and down (wrapping round), picks the first selection, and hides the panel.</summary>
        public void Finish(Button first)
        {
            for (var i = 0; i < buttons.Count; i++)
            {
                var up = buttons[(i + buttons.Count - 1) % buttons.Count];
                var down = buttons[(i + 1) % buttons.Count];
                buttons[i].Navigation = Navigation.Explicit(up, down, null, null);
            }

            root.AddComponent<SelectOnEnable>(s => s.First = first);
            root.SetActive(false);
        }
    }
}
