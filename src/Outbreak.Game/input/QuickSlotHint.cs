using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Input;

/// <summary>
/// The line under a quick slot on the HUD that says how to work it: the keys on the keyboard,
/// the pad's directions on a controller, the on-screen buttons on a touch screen. It follows the
/// device in use, changing the text only when the device changes.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Names the scenes use.")]
public sealed class QuickSlotHint : Behaviour
{
    public Text? text;
    public string keyboard = string.Empty;
    public string controller = string.Empty;
    public string touch = string.Empty;

    private InputDevice? shown;

    protected override void LateUpdate()
    {
        var device = World.Input.Device.Current;
        if (text is null || shown == device)
        {
            return;
        }

        shown = device;
        text.Value = device switch
        {
            InputDevice.Joystick => controller,
            InputDevice.Mobile => touch,
            _ => keyboard,
        };
    }
}
