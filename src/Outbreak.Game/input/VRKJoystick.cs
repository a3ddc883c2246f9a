using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Input;

/// <summary>
/// The touch joystick: sits on the knob image of the on-screen control layer, where a unit is a
/// screen pixel and y grows upwards. Dragging moves the knob within a circle of
/// <see cref="MovementRange"/> pixels around its rest place and writes the offset, scaled to -1..1,
/// into two virtual axes ("Horizontal" and "Vertical" by default) that the movement bindings read
/// while the device is the touch screen. Letting go returns the knob to rest.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Field names the scenes set.")]
public sealed class VRKJoystick : Platform.Engine.Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IDragStartHandler
{
    public int MovementRange = 100;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";

    public Vector3 m_StartPos;
    public bool m_UseX;
    public bool m_UseY;
    public VirtualAxis? m_HorizontalVirtualAxis;
    public VirtualAxis? m_VerticalVirtualAxis;

    private bool started;
    private bool held;
    private Vector2 layoutScreen;

    protected override void Start()
    {
        started = true;
        RecordRestPlace();
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (m_UseX)
        {
            m_HorizontalVirtualAxis = new VirtualAxis(horizontalAxisName, matchWithInputSettings: true);
        }

        if (m_UseY)
        {
            m_VerticalVirtualAxis = new VirtualAxis(verticalAxisName, matchWithInputSettings: true);
        }

        RegisterAxes();
    }

    // A joystick switched off and on again must steer again, so it takes its axes back, starting
    // from rest (laid out for the window it comes back to).
    protected override void OnEnable()
    {
        if (!started)
        {
            return;
        }

        held = false;
        if (World.Input.ScreenSize != layoutScreen)
        {
            RecordRestPlace();
        }
        else
        {
            Transform.Position = m_StartPos;
        }

        m_HorizontalVirtualAxis?.Update(0f);
        m_VerticalVirtualAxis?.Update(0f);
        RegisterAxes();
    }

    // Even a small movement of the finger moves the knob.
    public void OnDragStart(PointerEventData eventData) => eventData.UsesDragThreshold = false;

    // The knob does not jump to the finger: only dragging moves it.
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    // The rest place is kept as long as the layout stays; a resized window (or fullscreen) moves
    // the control layer, so the rest place is taken again while the knob is not held.
    protected override void Update()
    {
        if (!held && World.Input.ScreenSize != layoutScreen)
        {
            RecordRestPlace();
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The first drag may come before this frame's update has seen a new window size.
        if (!held && World.Input.ScreenSize != layoutScreen)
        {
            RecordRestPlace();
        }

        held = true;
        var offset = Vector3.Zero;
        if (m_UseX)
        {
            offset.X = MathF.Truncate(eventData.Position.X - m_StartPos.X);
        }

        if (m_UseY)
        {
            offset.Y = MathF.Truncate(eventData.Position.Y - m_StartPos.Y);
        }

        var range = Math.Max(1, MovementRange);
        if (offset.Length() > range)
        {
            offset = Vector3.Normalize(offset) * range;
        }

        Transform.Position = m_StartPos + offset;
        UpdateVirtualAxes(Transform.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        Transform.Position = m_StartPos;
        UpdateVirtualAxes(m_StartPos);
    }

    protected override void OnDisable()
    {
        // Left at rest, so the layout never takes a knob held at the moment it was hidden for a move.
        if (started)
        {
            held = false;
            Transform.Position = m_StartPos;
        }

        var registry = World.Input.VirtualAxes;
        if (m_UseX)
        {
            registry.UnregisterAxis(horizontalAxisName);
        }

        if (m_UseY)
        {
            registry.UnregisterAxis(verticalAxisName);
        }
    }

    private void RecordRestPlace()
    {
        // The canvas lays out lazily; make sure the knob stands where the layout puts it.
        SceneObject.GetComponentInParent<Canvas>(includeInactive: true)?.UpdateLayout();
        m_StartPos = Transform.Position;
        layoutScreen = World.Input.ScreenSize;
    }

    private void RegisterAxes()
    {
        var registry = World.Input.VirtualAxes;
        if (m_UseX && m_HorizontalVirtualAxis is not null)
        {
            registry.RegisterAxis(m_HorizontalVirtualAxis);
        }

        if (m_UseY && m_VerticalVirtualAxis is not null)
        {
            registry.RegisterAxis(m_VerticalVirtualAxis);
        }
    }

    private void UpdateVirtualAxes(Vector3 knob)
    {
        var range = (float)Math.Max(1, MovementRange);
        var delta = knob - m_StartPos;
        if (m_UseX)
        {
            m_HorizontalVirtualAxis?.Update(delta.X / range);
        }

        if (m_UseY)
        {
            m_VerticalVirtualAxis?.Update(delta.Y / range);
        }
    }
}
