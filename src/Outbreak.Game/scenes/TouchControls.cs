using System.Numerics;
using Outbreak.Game.Input;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The on-screen controls of the gameplay scene: the joystick at the bottom left and the action
/// buttons at the right, each holding the virtual button its mobile binding reads. The layer is
/// drawn only while the player uses the touch screen, but it always listens to fingers (never to
/// the mouse), so the very first touch on the joystick already steers.
/// </summary>
public static class TouchControls
{
    public const string LayerName = "Touch Controls";
    public const float JoystickBaseSize = 300f;
    public const float KnobSize = 130f;
    public const float BigButton = 190f;
    public const float SmallButton = 130f;

    /// <summary>The quick-slot buttons under the HUD's quick slots, smaller so two fit under one slot.</summary>
    public const float QuickButton = 100f;

    public const string PreviousWeaponLabel = "<";
    public const string NextWeaponLabel = ">";
    public const string UseItemLabel = "USE";
    public const string NextItemLabel = "ITEM";

    /// <summary>How far below the quick slots' top edge the quick-slot buttons' centres sit.</summary>
    public const float QuickButtonsDrop = 215f;

    /// <summary>Centre of the joystick, in reference pixels from the bottom-left corner.</summary>
    public static readonly Vector2 JoystickCentre = new(260f, 260f);

    public const float BaseBorder = 4f;
    public const float ButtonBorder = 3f;
    public const float BaseBorderAlpha = 0.35f;
    public const float ButtonBorderAlpha = 0.4f;
    public const float BigLabelSize = 40f;
    public const float SmallLabelSize = 28f;

    /// <summary>Reference pixels from the left edge where the look area starts (the joystick keeps the rest).</summary>
    public const float LookPadLeftEdge = 760f;

    private static readonly Rgba BaseColor = new(0.08f, 0.09f, 0.1f, 0.45f);
    private static readonly Rgba KnobColor = new(0.9f, 0.92f, 0.95f, 0.8f);
    private static readonly Rgba ButtonColor = new(0.12f, 0.13f, 0.15f, 0.6f);
    private static readonly Rgba FireColor = new(0.75f, 0.18f, 0.14f, 0.75f);

    /// <summary>Each on-screen button: label, the virtual button it holds, the screen corner, its centre from that corner and its size.</summary>
    private static readonly (string Label, string Button, Vector2 Anchor, Vector2 Position, float Size, bool Fire)[] Buttons =
    [
        ("FIRE", "RT", new Vector2(1f, 0f), new Vector2(-170f, 170f), BigButton, true),
        ("AIM", "LT", new Vector2(1f, 0f), new Vector2(-400f, 120f), SmallButton, false),
        ("RELOAD", "LB", new Vector2(1f, 0f), new Vector2(-120f, 400f), SmallButton, false),
        ("JUMP", "A", new Vector2(1f, 0f), new Vector2(-330f, 330f), SmallButton, false),
        ("CROUCH", "Y", new Vector2(1f, 0f), new Vector2(-560f, 110f), SmallButton, false),
        ("SIDE", "RightStickClick", new Vector2(1f, 0f), new Vector2(-120f, 600f), SmallButton, false),
        ("SCOPE", "RB", new Vector2(1f, 0f), new Vector2(-320f, 560f), SmallButton, false),
        ("BAG", "Start", new Vector2(1f, 1f), new Vector2(-260f, -90f), SmallButton, false),
        ("PAUSE", "Pause", new Vector2(1f, 1f), new Vector2(-100f, -90f), SmallButton, false),

        // Under the quick slots at the top left: change the gun, use or change the first-aid item without the inventory.
        (PreviousWeaponLabel, InventoryLayer.TouchPreviousWeapon, new Vector2(0f, 1f), QuickButtonAt(InventoryLayer.WeaponQuickSlotAt, 0.24f), QuickButton, false),
        (NextWeaponLabel, InventoryLayer.TouchNextWeapon, new Vector2(0f, 1f), QuickButtonAt(InventoryLayer.WeaponQuickSlotAt, 0.76f), QuickButton, false),
        (UseItemLabel, InventoryLayer.TouchUseItem, new Vector2(0f, 1f), QuickButtonAt(InventoryLayer.ItemQuickSlotAt, 0.24f), QuickButton, false),
        (NextItemLabel, InventoryLayer.TouchNextItem, new Vector2(0f, 1f), QuickButtonAt(InventoryLayer.ItemQuickSlotAt, 0.76f), QuickButton, false),
    ];

    // A quick-slot button's centre: a share of the way across the slot, below it.
    private static Vector2 QuickButtonAt(Vector2 slotCorner, float across) =>
        new(slotCorner.X + (InventoryLayer.QuickSlotSize.X * across), slotCorner.Y - QuickButtonsDrop);

    /// <summary>The label of the on-screen button that holds <paramref name="button"/>, or null when no button does.</summary>
    public static string? LabelOf(string button)
    {
        foreach (var entry in Buttons)
        {
            if (entry.Button == button)
            {
                return entry.Label;
            }
        }

        return null;
    }

    public static SceneObject Build(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, LayerName, sortOrder: 10);
        var layer = canvas.SceneObject;
        var visibility = layer.AddComponent<PanelGroup>();
        Show(visibility, false);

        // The right side of the screen turns the camera; the buttons sit on top of it.
        var lookPad = UiFactory.CreateImage(layer, "Look Pad", Rgba.Clear);
        lookPad.Layout.Stretch(left: LookPadLeftEdge);
        lookPad.SceneObject.AddComponent<TouchLookPad>();

        var stickBase = UiFactory.CreateImage(layer, "Joystick Base", BaseColor, JoystickBaseSize / 2f);
        stickBase.Layout.Place(Vector2.Zero, JoystickCentre, new Vector2(JoystickBaseSize, JoystickBaseSize)).Pivot = new Vector2(0.5f);
        stickBase.BorderWidth = BaseBorder;
        stickBase.BorderColor = KnobColor.WithAlpha(BaseBorderAlpha);
        var knob = UiFactory.CreateImage(stickBase.SceneObject, "Joystick Knob", KnobColor, KnobSize / 2f);
        knob.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        knob.SceneObject.AddComponent<VRKJoystick>();

        foreach (var (label, button, anchor, position, size, fire) in Buttons)
        {
            var image = UiFactory.CreateImage(layer, label, fire ? FireColor : ButtonColor, size / 2f);
            image.Layout.Place(anchor, position, new Vector2(size, size)).Pivot = new Vector2(0.5f);
            image.BorderWidth = ButtonBorder;
            image.BorderColor = KnobColor.WithAlpha(ButtonBorderAlpha);
            var text = UiFactory.CreateText(image.SceneObject, "Label", label, size > SmallButton ? BigLabelSize : SmallLabelSize);
            text.Layout.Stretch();
            text.Bold = true;
            image.SceneObject.AddComponent<TouchButton>(t => t.buttonName = button);
        }

        var schemeSwitch = world.CreateObject("Touch Scheme Switch");
        schemeSwitch.AddComponent<InputSchemeSwitch>(s =>
        {
            s.onMobile += () => Show(visibility, true);
            s.onMouseKeyboard += () => Show(visibility, false);
            s.onJoystick += () => Show(visibility, false);
        });
        return layer;
    }

    /// <summary>True while the layer is drawn and takes the mouse as well as fingers.</summary>
    public static bool IsShown(SceneObject layer) => layer.GetComponent<PanelGroup>() is not { Alpha: 0f };

    // Hidden, the layer draws nothing and lets the mouse through to whatever lies behind, but a
    // finger still lands on its controls.
    private static void Show(PanelGroup group, bool shown)
    {
        group.Alpha = shown ? 1f : 0f;
        group.BlocksMouse = shown;
    }
}
