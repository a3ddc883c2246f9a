using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>What every UI event carries: the event system that sent it, and whether a handler used it up.</summary>
public class UiEventData
{
    public UiEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }

    /// <summary>Set by a handler that consumed the event, so the sender does not act on it as well.</summary>
    public bool Used { get; private set; }

    public SceneObject? SelectedObject => EventSystem?.SelectedObject;

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
