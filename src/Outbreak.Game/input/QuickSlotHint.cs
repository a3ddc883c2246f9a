using Outbreak.Game.Frontend;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Input;

/// <summary>
/// The key hint under a quick slot on the HUD ("1 / 2", "U use  3"): written from the slot's
/// bindings as they are now, for the device in use, so a rebound control or a picked-up
/// controller changes it. The touch screen has buttons of its own and no hint. Written again only
/// when the device or the settings change, so a frame costs two comparisons.
/// </summary>
public sealed class QuickSlotHint : Behaviour
{
    public Text? label;
    public qorInventory? inventory;

    /// <summary>Which of the inventory's quick slots this hint is for.</summary>
    public int slot;

    private InputDevice shownDevice = (InputDevice)(-1);
    private GameSettings? shownSettings;

    protected override void LateUpdate()
    {
        var device = World.Input.Device.Current;
        var settings = World.Services.Settings.Current;
        if (device == shownDevice && ReferenceEquals(settings, shownSettings))
        {
            return;
        }

        shownDevice = device;
        shownSettings = settings;
        if (label is not null && inventory is not null)
        {
            label.Value = Hint(new BindingTargets(null, inventory).Slot(slot), device, World.Input.Settings);
        }
    }

    private const string Pad = "D-pad ";

    // The slot's box is narrow: the pad's directions as arrows, "D-pad < >" for a pair.
    private static string Short(string name) => name switch
    {
        "D-pad left" => Pad + "<",
        "D-pad right" => Pad + ">",
        "D-pad up" => Pad + "^",
        "D-pad down" => Pad + "v",
        _ => name,
    };

    /// <summary>The hint for a slot's bindings under a device: previous / next, then the use binding with "use".</summary>
    public static string Hint(QuickSlotControl? control, InputDevice device, InputSettings settings)
    {
        if (control is null || device == InputDevice.Mobile)
        {
            return string.Empty;
        }

        var side = device == InputDevice.Joystick ? BindingSide.Controller : BindingSide.Keyboard;
        string Name(ButtonInput binding, int end) => binding.useInput ? Short(ControlsGuide.Describe(BoundName.Of(binding, side), side, settings, end)) : string.Empty;

        var previous = Name(control.previousItemInput, -1);
        var next = Name(control.nextItemInput, 1);
        var steps = previous.StartsWith(Pad, StringComparison.Ordinal) && next.StartsWith(Pad, StringComparison.Ordinal)
            ? previous + " " + next[Pad.Length..]
            : previous.Length > 0 && next.Length > 0 ? previous + " / " + next : previous + next;
        var use = Name(control.useItemInput, 1);
        return use.Length == 0 ? steps : use + " use   " + steps;
    }
}
