using System.Numerics;

namespace Outbreak.Platform.UI;

/// <summary>One visible graphic of a canvas in draw order, with what its parents' groups and masks made of it.</summary>
internal struct UiElementEntry
{
    public Graphic Graphic;
    public ScreenRect Rect;
    public Vector2 VisualScale;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool BlocksMouse;
    public bool HasClip;
    public ScreenRect Clip;

    public readonly bool Hits(Vector2 point, bool fromTouch) =>
        BlocksRaycasts && (fromTouch || BlocksMouse) && Graphic.RaycastTarget && Rect.Contains(point) && (!HasClip || Clip.Contains(point)) && Graphic.IsActiveAndEnabled;
}
