using System.Numerics;

namespace Outbreak.Platform.UI;

/// <summary>A navigation step from the keyboard or a controller: the raw axes and the direction they chose.</summary>
public sealed class AxisEventData : UiEventData
{
    public AxisEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public Vector2 MoveVector { get; internal set; }

    public MoveDirection MoveDirection { get; internal set; } = MoveDirection.None;
}
