using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// The UI components found on one object, looked up again only when the object's component list
/// changes, so the per-frame layout walk does not search components.
/// </summary>
internal struct ElementParts
{
    private int componentCount;
    private bool scanned;

    public Graphic? Graphic { get; private set; }

    public PanelGroup? Group { get; private set; }

    public RectMask? Mask { get; private set; }

    public LayoutGroup? Layout { get; private set; }

    public void Refresh(SceneObject obj)
    {
        var components = obj.Components;
        if (scanned && components.Count == componentCount && !IsStale(Graphic) && !IsStale(Group) && !IsStale(Mask) && !IsStale(Layout))
        {
            return;
        }

        scanned = true;
        componentCount = components.Count;
        Graphic = null;
        Group = null;
        Mask = null;
        Layout = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case Graphic g when Graphic is null:
                    Graphic = g;
                    break;
                case PanelGroup group when Group is null:
                    Group = group;
                    break;
                case RectMask mask when Mask is null:
                    Mask = mask;
                    break;
                case LayoutGroup layout when Layout is null:
                    Layout = layout;
                    break;
            }
        }
    }

    private static bool IsStale(Component? c) => c is not null && c.IsDestroyed;
}
