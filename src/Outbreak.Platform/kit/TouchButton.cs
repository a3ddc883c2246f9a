using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Kit;

/// <summary>
/// An on-screen button that holds a virtual button of the input while a finger is on it, so the
/// mobile name of a binding ("RT", "LB", ...) reads it like a controller button. It lets go when
/// the finger lifts or the control is hidden, so a button never sticks down.
/// </summary>
#pragma warning disable IDE1006 // field names the scenes set
public sealed class TouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How much darker the button is drawn while held.</summary>
    public const float PressedShade = 0.65f;

    public string buttonName = string.Empty;

    private int fingers;
    private Graphic? graphic;
    private Rendering.Rgba restColor;

    public bool IsHeld => fingers > 0;

    protected internal override void OnFirstActive()
    {
        // A name only a button holds is known from the start, so reading it before the first touch is no unknown input.
        if (buttonName.Length > 0)
        {
            World.Input.VirtualAxes.GetOrRegisterButton(buttonName);
        }

        graphic = SceneObject.GetComponent<Graphic>();
        if (graphic is not null)
        {
            restColor = graphic.Color;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (fingers++ == 0 && buttonName.Length > 0)
        {
            World.Input.VirtualAxes.SetButtonDown(buttonName);
            Shade(true);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (fingers > 0 && --fingers == 0)
        {
            Release();
        }
    }

    protected internal override void OnDisable()
    {
        if (fingers > 0)
        {
            fingers = 0;
            Release();
        }
    }

    private void Release()
    {
        if (buttonName.Length > 0)
        {
            World.Input.VirtualAxes.SetButtonUp(buttonName);
        }

        Shade(false);
    }

    private void Shade(bool pressed)
    {
        if (graphic is not null)
        {
            graphic.Color = pressed ? restColor.Scaled(PressedShade) : restColor;
        }
    }
}
#pragma warning restore IDE1006
