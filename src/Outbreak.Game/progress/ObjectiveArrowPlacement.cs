using System.Numerics;

namespace Outbreak.Game.Progress;

/// <summary>
/// Where the objective arrow goes on the screen. A target in view gets the arrow on it; one off the
/// screen, or behind the camera, gets it on the screen's edge (less a margin) in the direction it
/// lies, so the player knows which way to turn.
/// </summary>
public static class ObjectiveArrowPlacement
{
    /// <summary>
    /// The arrow's point in pixels from the top-left corner, and whether it sits on the edge.
    /// <paramref name="ndc"/> is the target's projected place (x right, y up, -1 to 1 across the
    /// screen) divided by the magnitude of its depth, so a target behind keeps its left and right.
    /// </summary>
    public static (Vector2 Point, bool OnEdge) Place(Vector2 ndc, bool behind, Vector2 screenSize, float margin)
    {
        var half = screenSize / 2f;
        var reach = Vector2.Max(half - new Vector2(margin), Vector2.One);

        // Screen pixels grow down, the projection's y grows up.
        var offset = new Vector2(ndc.X * half.X, -ndc.Y * half.Y);
        if (!behind && MathF.Abs(offset.X) <= reach.X && MathF.Abs(offset.Y) <= reach.Y)
        {
            return (half + offset, false);
        }

        if (behind)
        {
            // Straight behind has no side: point down, as if to say "turn round".
            offset = offset.LengthSquared() < 1e-6f ? new Vector2(0f, 1f) : offset;
        }

        var scale = MathF.Min(
            MathF.Abs(offset.X) > 1e-6f ? reach.X / MathF.Abs(offset.X) : float.MaxValue,
            MathF.Abs(offset.Y) > 1e-6f ? reach.Y / MathF.Abs(offset.Y) : float.MaxValue);
        return (half + (offset * scale), true);
    }
}
