using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Marks a panel that wants the pointer while it shows (a result screen over a running game): the
/// scene's <see cref="PlayCursor"/> frees the mouse while any such panel is active.
/// </summary>
public sealed class ModalPanel : Behaviour
{
    private PlayCursor? cursor;

    protected internal override void OnEnable()
    {
        cursor = World.FindFirst<PlayCursor>();
        cursor?.AddModal();
    }

    protected internal override void OnDisable()
    {
        cursor?.RemoveModal();
        cursor = null;
    }
}
