using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Animation;

/// <summary>
/// The view volumes and places of the world's enabled cameras, taken once per pass, so the
/// level-of-detail schedule can ask of each character whether any camera sees it and how far the
/// nearest one is. A camera that does not draw the character's layer does not count for it (an
/// item icon's studio camera sees only its shelf). Under a sun that casts shadows a character
/// counts as seen when its shadow may fall in view: at dusk the low sun throws a figure's shadow
/// several metres, and one standing stock-still off screen would glide over the street in view.
/// Reuses its buffers; grows only when the world gains cameras.
/// </summary>
internal sealed class CameraViews
{
    /// <summary>The sine of the lowest sun that still casts: a sun along the horizon would throw shadows without end.</summary>
    private const float MinimumSunHeight = 0.05f;

    private Frustum[] frusta = new Frustum[2];
    private Vector3[] places = new Vector3[2];
    private int[] masks = new int[2];

    /// <summary>Where a point's shadow falls on the ground below it, per metre of its height; zero without a shadow-casting sun.</summary>
    private Vector3 shadowPerMetre;

    public int Count { get; private set; }

    /// <summary>Takes the cameras' views as they stand; false when there is none.</summary>
    public bool Take(RenderRegistry rendering, Vector2 screenSize)
    {
        Count = 0;
        shadowPerMetre = ShadowPerMetre(rendering);
        var cameras = rendering.Cameras;
        if (frusta.Length < cameras.Count)
        {
            frusta = new Frustum[cameras.Count];
            places = new Vector3[cameras.Count];
            masks = new int[cameras.Count];
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var aspect = camera.AspectFor(screenSize.X, screenSize.Y);
            frusta[Count] = Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(aspect));
            places[Count] = camera.Transform.Position;
            masks[Count] = camera.CullingMask;
            Count++;
        }

        return Count > 0;
    }

    /// <summary>Every how many frames the schedule writes this animator's pose (0: not at all).</summary>
    public int IntervalFor(Animator animator, AnimatorLod lod)
    {
        var box = animator.DrawnBounds(lod.UnrenderedReach, out var layer);
        var bit = 1 << layer;
        var center = box.Center;
        var nearest = float.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            if ((masks[i] & bit) != 0)
            {
                nearest = MathF.Min(nearest, Vector3.DistanceSquared(center, places[i]));
            }
        }

        if (nearest <= lod.NearDistance * lod.NearDistance)
        {
            return 1;
        }

        var margin = new Vector3(lod.ViewMargin);
        var grown = new Aabb(box.Min - margin, box.Max + margin);
        if (shadowPerMetre != Vector3.Zero)
        {
            var shadow = shadowPerMetre * MathF.Min(box.Max.Y - box.Min.Y, lod.ShadowHeight);
            grown = new Aabb(Vector3.Min(grown.Min, grown.Min + shadow), Vector3.Max(grown.Max, grown.Max + shadow));
        }

        var seen = false;
        for (var i = 0; i < Count && !seen; i++)
        {
            seen = (masks[i] & bit) != 0 && frusta[i].Intersects(grown);
        }

        return lod.IntervalFor(nearest, seen);
    }

    /// <summary>The ground offset of a point's shadow per metre of height, from the sun's direction; zero when no sun casts.</summary>
    private static Vector3 ShadowPerMetre(RenderRegistry rendering)
    {
        if (!rendering.Settings.Shadows || rendering.Sun is not { Enabled: true } sun)
        {
            return Vector3.Zero;
        }

        // Sunlight travels along the sun's forward; from below the horizon it casts nothing.
        var travel = sun.Transform.Forward;
        return travel.Y < -MinimumSunHeight ? new Vector3(travel.X, 0f, travel.Z) / -travel.Y : Vector3.Zero;
    }
}
