namespace Outbreak.Platform.UI;

/// <summary>
/// The UI of one frame as a flat list of commands, back to front: canvases by sort order, then
/// each canvas's tree depth first with children over their parents. Rebuilt every frame into the
/// same buffer, so steady frames allocate nothing.
/// </summary>
public sealed class UiDrawList
{
    private const int InitialCapacity = 256;

    private UiDrawCommand[] items = new UiDrawCommand[InitialCapacity];

    public int Count { get; private set; }

    public float ScreenWidth { get; private set; }

    public float ScreenHeight { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => items.AsSpan(0, Count);

    public ref readonly UiDrawCommand this[int index] => ref items[index];

    internal void Begin(float screenWidth, float screenHeight)
    {
        Count = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    internal void Add(in UiDrawCommand command)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = command;
    }
}
