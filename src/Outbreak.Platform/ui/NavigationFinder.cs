using System.Numerics;

namespace Outbreak.Platform.UI;

/// <summary>
/// Automatic navigation: of the selectables ahead in the pressed direction, the one with the least
/// distance along the direction plus a penalty for distance across it, so the neighbour in line
/// wins over a nearer one off to the side.
/// </summary>
internal static class NavigationFinder
{
    /// <summary>How much a pixel across the direction costs against a pixel along it.</summary>
    public const float CrossWeight = 2f;

    /// <summary>Candidates must lie at least this far ahead, in pixels, so a neighbour on the same row is not "up".</summary>
    public const float MinimumAhead = 0.5f;

    /// <summary>Directions shorter than this (squared) are taken as no direction at all.</summary>
    public const float MinimumDirectionSquared = 1e-12f;

    public static Selectable? Find(Selectable from, Vector2 direction)
    {
        var selectables = from.World.Ui.Selectables;
        var origin = from.Layout.ScreenRect.Center;
        // A direction of no length (or not a number) points nowhere: normalising it would give NaN.
        if (!(direction.LengthSquared() >= MinimumDirectionSquared))
        {
            return null;
        }

        var dir = Vector2.Normalize(direction);
        Selectable? best = null;
        var bestCost = float.PositiveInfinity;
        for (var i = 0; i < selectables.Count; i++)
        {
            var candidate = selectables[i];
            if (candidate == from || !IsReachable(candidate))
            {
                continue;
            }

            var offset = candidate.Layout.ScreenRect.Center - origin;
            var ahead = Vector2.Dot(offset, dir);
            if (ahead < MinimumAhead)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * dir.Y) - (offset.Y * dir.X));
            var cost = ahead + (CrossWeight * across);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = candidate;
            }
        }

        return best;
    }

    private static bool IsReachable(Selectable s) =>
        s.IsActiveAndEnabled && s.Navigation.Mode != NavigationMode.None && s.Layout.IsLaidOut && s.IsInteractable();
}
