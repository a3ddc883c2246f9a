using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Captures the mouse while the player is in play (so it turns the camera without leaving the
/// window) and frees it when the game is paused, a panel stops the time, a <see cref="ModalPanel"/>
/// shows, or the player uses the touch controls, whose pointer must move freely.
/// </summary>
public sealed class PlayCursor : Behaviour
{
    private int modalPanels;

    /// <summary>How many panels that want the pointer are showing.</summary>
    public int ModalPanels => modalPanels;

    internal void AddModal() => modalPanels++;

    internal void RemoveModal() => modalPanels = Math.Max(0, modalPanels - 1);

    protected internal override void Update()
    {
        World.Rendering.Cursor.Captured = World.Time.TimeScale > 0f && modalPanels == 0 && World.Input.Device.Current != InputDevice.Mobile;
    }

    protected internal override void OnDisable() => World.Rendering.Cursor.Captured = false;
}
