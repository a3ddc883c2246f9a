using System.Numerics;

namespace Outbreak.Desktop.Rendering;

/// <summary>What the level's shadow map asks of this frame.</summary>
public enum LevelShadowWork
{
    /// <summary>The map in use still covers the view: draw nothing.</summary>
    None,

    /// <summary>The sun or the level changed: draw the whole map again now, into the map in use.</summary>
    Whole,

    /// <summary>Draw the next share of the level into the map being made; the one in use stays until it is done.</summary>
    Share,

    /// <summary>The view has run ahead of the map in use: draw all that is left of the one being made now.</summary>
    Rest,
}

/// <summary>
/// Where the level's shadow square lies and when its map is drawn. The square follows the view
/// in large steps; when the view strays from it, the next square's map is drawn a share of the
/// level a frame into a second map while the first stays in use, and the two change places once
/// it is whole. Walking thus never draws the whole level in one frame; only a change of the sun
/// or of the level does, since the old map would then be wrong rather than just off-centre.
/// </summary>
public sealed class LevelShadowSchedule
{
    private readonly int mapSize;
    private int version = -1;

    /// <param name="mapSize">Side of the level's map in texels: the square's centre moves whole texels.</param>
    public LevelShadowSchedule(int mapSize) => this.mapSize = mapSize;

    /// <summary>What this frame must draw, as the last <see cref="Place"/> found.</summary>
    public LevelShadowWork Work { get; private set; }

    /// <summary>The centre of the square whose map is in use.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>The centre of the square whose map is being made, while <see cref="Making"/>.</summary>
    public Vector3 NextCenter { get; private set; }

    public Vector3 ToSun { get; private set; }

    public float Width { get; private set; }

    /// <summary>True while a map is being made a share at a time.</summary>
    public bool Making { get; private set; }

    /// <summary>Which of the two maps is in use (0 or 1).</summary>
    public int InUse { get; private set; }

    /// <summary>Which map this frame's work draws into.</summary>
    public int Target => Work == LevelShadowWork.Whole ? InUse : 1 - InUse;

    /// <summary>The first of the level's batches this frame's share starts at; 0 means the target is cleared first.</summary>
    public int NextBatch { get; private set; }

    /// <summary>The square being drawn into this frame: the one being made, else the one in use.</summary>
    public Vector3 TargetCenter => Work is LevelShadowWork.Share or LevelShadowWork.Rest ? NextCenter : Center;

    /// <summary>
    /// Places the view's focus for this frame and says what must be drawn. The square's centre
    /// snaps to a grid of <paramref name="step"/> metres across the sunlight (in whole texels, so
    /// edges do not crawl); a new map is begun once the focus strays
    /// <see cref="SceneLook.ShadowRedrawReach"/> of a step from the square in use, and finished at
    /// once if it strays <see cref="SceneLook.ShadowRedrawDeadline"/> before its shares are done.
    /// </summary>
    public LevelShadowWork Place(Vector3 toSun, Vector3 focus, float width, float step, int levelVersion)
    {
        if (levelVersion != version || toSun != ToSun || width != Width)
        {
            version = levelVersion;
            ToSun = toSun;
            Width = width;
            Center = Snap(toSun, focus, width, mapSize, step);
            Making = false;
            NextBatch = 0;
            return Work = LevelShadowWork.Whole;
        }

        var stray = Stray(toSun, focus, Center, step);

        // A view that jumped (a cut to another camera) past even the square being made starts that one again where it is now.
        var jumped = Making && Stray(toSun, focus, NextCenter, step) > SceneLook.ShadowRedrawDeadline;
        if ((!Making && stray > SceneLook.ShadowRedrawReach) || jumped)
        {
            var next = Snap(toSun, focus, width, mapSize, step);
            Making = next != Center;
            NextCenter = next;
            NextBatch = 0;
        }

        if (!Making)
        {
            return Work = LevelShadowWork.None;
        }

        return Work = stray > SceneLook.ShadowRedrawDeadline ? LevelShadowWork.Rest : LevelShadowWork.Share;
    }

    /// <summary>
    /// This frame's drawing reached batch <paramref name="next"/> of <paramref name="batches"/>:
    /// a map made whole goes into use now, in time for this frame's surfaces.
    /// </summary>
    public void Drawn(int next, int batches)
    {
        if (Work is not (LevelShadowWork.Share or LevelShadowWork.Rest))
        {
            return;
        }

        NextBatch = next;
        if (next >= batches)
        {
            Center = NextCenter;
            InUse = 1 - InUse;
            Making = false;
            NextBatch = 0;
        }
    }

    /// <summary>World to the sun's own axes (x and y across the sunlight, z along it).</summary>
    public static Matrix4x4 SunAxes(Vector3 toSun) => Matrix4x4.CreateLookAt(Vector3.Zero, -toSun, UpFor(toSun));

    /// <summary>The up of the sun's view: world up, unless the sun is nearly overhead.</summary>
    public static Vector3 UpFor(Vector3 toSun) => MathF.Abs(toSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>The focus moved to the nearest point of a grid across and along the sunlight.</summary>
    public static Vector3 Snap(Vector3 toSun, Vector3 focus, float width, int size, float step)
    {
        var rotation = SunAxes(toSun);
        Matrix4x4.Invert(rotation, out var inverse);
        var texel = width / size;
        var grid = MathF.Max(texel, MathF.Round(step / texel) * texel);
        var local = Vector3.Transform(focus, rotation);
        local.X = MathF.Round(local.X / grid) * grid;
        local.Y = MathF.Round(local.Y / grid) * grid;

        // Along the sunlight in much coarser steps: the depth range reaches far either side.
        var depthGrid = SceneLook.ShadowDepthRange * 0.5f;
        local.Z = MathF.Round(local.Z / depthGrid) * depthGrid;
        return Vector3.Transform(local, inverse);
    }

    /// <summary>
    /// How far the focus is from a square's centre, in steps across the sunlight (along it, a
    /// quarter of the depth range counts as three quarters of a step).
    /// </summary>
    private static float Stray(Vector3 toSun, Vector3 focus, Vector3 center, float step)
    {
        var rotation = SunAxes(toSun);
        var offset = Vector3.Transform(focus, rotation) - Vector3.Transform(center, rotation);
        var across = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) / step;
        var along = MathF.Abs(offset.Z) / (SceneLook.ShadowDepthRange * 0.25f) * SceneLook.ShadowRedrawReach;
        return MathF.Max(across, along);
    }
}
