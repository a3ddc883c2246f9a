/*
 * Builds the mission page once, while the menu scene loads, and leaves its behaviour to the
 * MissionSelectionPanel added to the panel. Build makes the buttons in a loop, calls Stars for
 * each one, and then hands the selection the star objects and the message it will switch. Each
 * button also gets a MissionLockView holding its mission number and its own shade. The panel is
 * returned still active; LayoutScene stores it in the menu, passes it to the store and hides it
 * last.
 */
using System.Numerics;
using Outbreak.Game.Frontend;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>The story-mode panel: ten mission buttons in two rows, each with three stars and a lock, and the locked-mission message.</summary>
internal static class LayoutMissions
{
    private static readonly Rgba StarOff = new(0.25f, 0.25f, 0.28f, 0.9f);
    private static readonly Rgba LockShade = new(0f, 0f, 0f, 0.55f);

    public static SceneObject Build(SceneObject canvas, MainMenuController menu)
    {
        var panel = MenuPieces.Panel(canvas, "StroyMode", "MISSIONS");
        var selection = panel.AddComponent<MissionSelectionPanel>();
        // Five cells of 300 with four gaps of 30 make 1620, exactly the width placed below; two
        // rows of 250 and one gap make 530 of the 540 height. Change the cell size, spacing and
        // rectangle together.
        var grid = UiFactory.CreateGroup<GridLayoutGroup>(panel, "Mission Grid", g =>
        {
            g.CellSize = new Vector2(300f, 250f);
            g.Spacing = new Vector2(30f, 30f);
            g.Columns = 5;
            g.ChildAlignment = Alignment.MiddleCenter;
        });
        grid.SceneObject.GetComponent<RectLayout>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1620f, 540f));
        // Order matters: mission k takes entry k - 1, so a swapped pair would start the wrong
        // mission.
        Action[] starts =
        [
            selection.MissionOne, selection.MissionTwo, selection.MissionThree, selection.MissionFour, selection.MissionFive,
            selection.MissionSix, selection.MissionSeven, selection.MissionEight, selection.MissionNine, selection.MissionTen,
        ];
        var stars = new SceneObject?[10][];
        Button? first = null;
        for (var k = 1; k <= 10; k++)
        {
            var button = UiFactory.CreateButton(grid.SceneObject, $"Mission {k}", $"MISSION {k}", starts[k - 1]);
            // Keeps only mission 1's button, which Wire receives below along with the back button.
            first ??= button;
            var label = button.SceneObject.GetComponentInChildren<Text>()!;
            label.Layout.Stretch(12f, 110f, 12f, 30f);
            stars[k - 1] = Stars(button.SceneObject);
            var lockShade = UiFactory.CreateImage(button.SceneObject, "Lock", LockShade, UiFactory.ButtonCornerRadius);
            lockShade.Layout.Stretch();
            // The shade covers the whole button, so it must let the pointer through for a press on
            // a locked mission to reach the button.
            lockShade.RaycastTarget = false;
            var lockText = UiFactory.CreateText(lockShade.SceneObject, "Locked", "LOCKED", 40f);
            lockText.Bold = true;
            lockText.Color = MenuPieces.Gold;
            lockText.Layout.Stretch();
            button.SceneObject.AddComponent<MissionLockView>(l =>
            {
                // The lambda captures the loop's single k, so this is right only while the
                // callback runs before k moves on.
                l.Mission = k;
                l.Lock = lockShade.SceneObject;
            });
        }

        selection.MissionOneStars = stars[0];
        selection.MissionTwoStars = stars[1];
        selection.MissionThreeStars = stars[2];
        selection.MissionFourStars = stars[3];
        selection.MissionFiveStars = stars[4];
        selection.MissionSixStars = stars[5];
        selection.MissionSevenStars = stars[6];
        selection.MissionEightStars = stars[7];
        selection.MissionNineStars = stars[8];
        selection.MissionTenStars = stars[9];

        var message = UiFactory.CreateImage(panel, "ClearPreviousMission", MenuPieces.PopupColor, 20f);
        // Under the grid, so the message never hides the missions' stars.
        message.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(1000f, 100f));
        message.RaycastTarget = false;
        var text = UiFactory.CreateText(message.SceneObject, "Text", "Clear the previous mission first", 44f);
        text.Color = MenuPieces.Gold;
        text.Layout.Stretch();
        message.SceneObject.SetActive(false);
        selection.ClearPreviousMission = message.SceneObject;

        var back = MenuPieces.Back(panel, menu.PlayBtn);
        MenuPieces.Wire(panel, first, back);
        return panel;
    }

    /// <summary>Three stars on a dim tray; the lit stars start hidden and the selection switches them on.</summary>
    private static SceneObject?[] Stars(SceneObject button)
    {
        var lit = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres the three slots: i = 0, 1, 2 gives x = -70, 0, 70, leaving 18 between slots
            // 52 wide.
            var x = (i - 1) * 70f;
            var slot = UiFactory.CreateImage(button, $"Star Slot {i}", StarOff, 26f);
            slot.RaycastTarget = false;
            slot.Layout.Place(new Vector2(0.5f, 0f), new Vector2(x, 60f), new Vector2(52f, 52f));
            var star = UiFactory.CreateImage(slot.SceneObject, "Star", MenuPieces.Gold, 26f);
            star.RaycastTarget = false;
            star.Layout.Stretch();
            // Only the lit star is hidden; its parent slot stays visible as the dim tray.
            star.SceneObject.SetActive(false);
            lit[i] = star.SceneObject;
        }

        return lit;
    }
}
