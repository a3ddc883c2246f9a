using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// Selects a panel's first element when the panel is switched on, so a keyboard or controller
/// player can use it at once; it becomes the event system's first selection while the panel shows.
/// </summary>
public sealed class SelectOnEnable : Behaviour
{
    public Selectable? First;

    protected internal override void OnEnable()
    {
        if (First is not { IsAlive: true } first || EventSystem.Current(World) is not { } events)
        {
            return;
        }

        events.FirstSelected = first.SceneObject;
        events.SetSelectedObject(first.SceneObject);
    }

    protected internal override void OnDisable()
    {
        if (EventSystem.Current(World) is { } events && First is { IsAlive: true } first && events.FirstSelected == first.SceneObject)
        {
            events.FirstSelected = null;
            if (events.SelectedObject is { } selected && Within(selected))
            {
                events.SetSelectedObject(null);
            }
        }
    }

    private bool Within(SceneObject obj)
    {
        for (var at = obj; at is not null; at = at.Parent)
        {
            if (at == SceneObject)
            {
                return true;
            }
        }

        return false;
    }
}
