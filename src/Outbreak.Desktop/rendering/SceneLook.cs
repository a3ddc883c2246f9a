namespace Outbreak.Desktop.Rendering;

/// <summary>Tuning of the renderer that scenes do not set themselves.</summary>
internal static class SceneLook
{
    /// <summary>How much the fog takes on the sun's colour when looking towards the sun.</summary>
    public const float FogSunTint = 0.35f;

    /// <summary>Side in texels of the sun's shadow map: 4 cm a texel over the default 44 m square.</summary>
    public const int ShadowMapSize = 1024;

    /// <summary>
    /// The shadow square follows the camera in steps of this fraction of its width; between steps
    /// the level's shadow map is reused as it is.
    /// </summary>
    public const float ShadowStep = 0.125f;

    /// <summary>
    /// Steps the view's focus may stray from the level's shadow square before the next square's
    /// map is begun; the margin over half a step keeps a camera swinging about a grid line from
    /// redrawing the level every other frame.
    /// </summary>
    public const float ShadowRedrawReach = 0.75f;

    /// <summary>Steps of stray at which the next square's map, still being drawn in shares, is finished in one frame.</summary>
    public const float ShadowRedrawDeadline = 1.25f;

    /// <summary>
    /// Triangles of the level drawn into the next square's shadow map a frame (the batch that
    /// crosses the budget is drawn whole): a walk spreads a redraw over a few frames instead of
    /// putting the whole level's depth pass on one. In the city a redraw is some 5,000 to 15,000
    /// triangles in batches of one to three thousand, so this is about a batch a frame: a share
    /// costs its frame one to one and a half milliseconds of fill, against three or four for the whole map.
    /// </summary>
    public const int LevelShadowShareTriangles = 1500;

    /// <summary>
    /// Triangles of the level queued after which they are handed to the rasteriser while the rest
    /// are still being queued. A software renderer sets up a frame's triangles on the game's
    /// thread and shades them on its workers only once handed over: the nearest few thousand
    /// triangles (the street and the blocks at hand, most of the picture's pixels) are shaded
    /// while the game's thread queues the far ones, instead of all of it after. Each hand-over
    /// costs the workers a pass of their own, so a few thousand triangles at a time would lose
    /// more than it gains; in the city's street about three go to a frame.
    /// </summary>
    public const int RasterHandOffTriangles = 8000;

    /// <summary>Width in metres of the square ahead of the camera in which moving things (the soldier, zombies at hand) cast shadows.</summary>
    public const float MovingShadowWidth = 24f;

    /// <summary>
    /// At most this many merged characters, the nearest the camera, cast real shadows (each is
    /// drawn once more into the shadow map); the others in reach get a blob under their feet.
    /// </summary>
    public const int RealShadowCharacters = 10;

    /// <summary>Metres from the camera within which a character without a real shadow gets a blob; beyond, none.</summary>
    public const float BlobShadowDistance = 45f;

    /// <summary>A blob's radius as a fraction of the character's reach (its arm span round the hips).</summary>
    public const float BlobShadowScale = 0.4f;

    /// <summary>How dark a blob is at its middle, 0 to 1, times the scene's shadow strength.</summary>
    public const float BlobShadowAlpha = 0.7f;

    /// <summary>Metres a blob floats above the feet, so the ground does not hide it.</summary>
    public const float BlobShadowLift = 0.03f;

    /// <summary>How far ahead of the camera that square's centre sits, in metres: the soldier stands a few metres in front.</summary>
    public const float MovingShadowAhead = 8f;

    /// <summary>Depth offset against shadow acne, in shadow-map depth units.</summary>
    public const float ShadowBias = 0.0015f;

    /// <summary>Depth range of the sun's view, metres either side of the shadow square's centre.</summary>
    public const float ShadowDepthRange = 120f;

    /// <summary>How far ahead of the camera the shadow square's centre sits, as a fraction of its width.</summary>
    public const float ShadowLookAhead = 0.3f;

    /// <summary>Radius of the sky dome as a fraction of the camera's far clip.</summary>
    public const float SkyDomeScale = 0.5f;
}
