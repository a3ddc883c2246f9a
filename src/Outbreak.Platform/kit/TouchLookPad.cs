using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The look area of the touch controls: a finger dragged across it turns the camera. Each
/// frame's drag, in screen pixels, is written into two virtual axes that the camera's mobile
/// bindings read, and falls back to zero when the finger rests or lifts.
/// </summary>
#pragma warning disable IDE1006 // field names the scenes set
public sealed class TouchLookPad : Behaviour, IDragHandler, IEndDragHandler, IDragStartHandler
{
    public const string DefaultHorizontalAxis = "TouchLookX";
    public const string DefaultVerticalAxis = "TouchLookY";

    /// <summary>Axis units per screen pixel dragged, as for the mouse; a virtual axis stops at 1 a frame.</summary>
    public const float DefaultPixelsToLook = 0.1f;

    public string horizontalAxisName = DefaultHorizontalAxis;
    public string verticalAxisName = DefaultVerticalAxis;
    public float pixelsToLook = DefaultPixelsToLook;

    private Vector2 pending;

    public void OnDragStart(PointerEventData eventData) => eventData.UsesDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => pending += eventData.Delta;

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    // After the event pass: the camera reads this frame's drag in the next frame's look step.
    protected internal override void LateUpdate()
    {
        var axes = World.Input.VirtualAxes;
        axes.SetAxis(horizontalAxisName, pending.X * pixelsToLook);
        axes.SetAxis(verticalAxisName, pending.Y * pixelsToLook);
        pending = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        pending = Vector2.Zero;
        var axes = World.Input.VirtualAxes;
        axes.SetAxis(horizontalAxisName, 0f);
        axes.SetAxis(verticalAxisName, 0f);
    }
}
#pragma warning restore IDE1006
