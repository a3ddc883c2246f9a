using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Kit;

/// <summary>
/// One crosshair set of the <see cref="AimCanvas"/>: shown for guns whose scope id matches. Its
/// centre element moves to where the gun aims; its four arms move out with the spread; its images
/// turn the invalid colour while the aim is blocked or the body is not yet turned to the view.
/// </summary>
#pragma warning disable IDE1006 // scene-set
[Serializable]
public sealed class AimCrosshair
{
    public int scopeID;
    public SceneObject? root;
    public RectLayout? center;

    /// <summary>Arms in the order up, down, left, right; each sits its gap plus the spread away from the centre.</summary>
    public List<RectLayout> arms = [];
    public List<Graphic> tinted = [];

    /// <summary>Reference pixels from the centre to each arm at no spread.</summary>
    public float gap = 10f;
}
#pragma warning restore IDE1006
