using System.Globalization;
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Progress;

/// <summary>
/// The HUD's objective arrow: a marker over the mission's current objective with its distance in
/// metres, held on the screen's edge while the objective is out of view or behind the camera. The
/// current objective is the first of <see cref="Objectives"/> that is active, which is how the
/// missions show what comes next.
/// </summary>
public sealed class ObjectiveArrow : Behaviour
{
    /// <summary>How far from the screen's edge the marker stays, in reference pixels.</summary>
    public const float EdgeMargin = 70f;

    /// <summary>Distances shown in whole metres up to this, and "999+ m" beyond.</summary>
    public const int LongestDistance = 999;

    /// <summary>How high over an objective's base the marker points, at about chest height.</summary>
    public const float PointHeight = 1.4f;

    /// <summary>The camera the player sees through, by its name in the scene (not a scope's or a preview's).</summary>
    public const string CameraName = "Main Camera";

    public SceneObject?[] Objectives = [];

    public RectLayout? Marker;
    public Text? DistanceLabel;

    /// <summary>The arrow's tip when on the edge: one of the four glyphs toward the objective.</summary>
    public Text? EdgeGlyph;

    private string[] distances = [];
    private Camera? camera;

    /// <summary>The objective the marker shows, or none.</summary>
    public SceneObject? Current { get; private set; }

    public bool OnEdge { get; private set; }

    /// <summary>Every distance read-out is made when the HUD starts, so walking about allocates nothing.</summary>
    protected override void OnEnable()
    {
        if (distances.Length > 0)
        {
            return;
        }

        distances = new string[LongestDistance + 2];
        for (var m = 0; m <= LongestDistance; m++)
        {
            distances[m] = m.ToString(CultureInfo.InvariantCulture) + " m";
        }

        distances[LongestDistance + 1] = LongestDistance.ToString(CultureInfo.InvariantCulture) + "+ m";
    }

    protected override void LateUpdate()
    {
        Current = FirstActive();
        var canvas = Marker?.Canvas ?? Marker?.SceneObject.GetComponentInParent<Canvas>();
        var screen = World.Input.ScreenSize;
        camera = camera is { IsAlive: true } ? camera : World.Find(CameraName)?.GetComponent<Camera>();
        if (Current is null)
        {
            Marker?.SceneObject.SetActive(false);
            return;
        }

        if (Marker is null || canvas is null || camera is null || screen.X < 1f || screen.Y < 1f)
        {
            return;
        }

        Marker.SceneObject.SetActive(true);
        var target = Current.Transform.Position + new Vector3(0f, PointHeight, 0f);
        var clip = Vector4.Transform(new Vector4(target, 1f), camera.ViewMatrix * camera.ProjectionMatrix(camera.AspectFor(screen.X, screen.Y)));
        var depth = MathF.Max(MathF.Abs(clip.W), 1e-4f);
        var scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var (point, onEdge) = ObjectiveArrowPlacement.Place(new Vector2(clip.X, clip.Y) / depth, clip.W <= 0f, screen, EdgeMargin * scale);
        OnEdge = onEdge;

        // The layout counts reference pixels up from the bottom-left corner.
        Marker.AnchoredPosition = new Vector2(point.X, screen.Y - point.Y) / scale;
        if (EdgeGlyph is not null)
        {
            EdgeGlyph.SceneObject.SetActive(onEdge);
            if (onEdge)
            {
                EdgeGlyph.Value = Glyph(point, screen);
            }
        }

        if (DistanceLabel is not null)
        {
            DistanceLabel.Value = Distance(Vector3.Distance(camera.Transform.Position, Current.Transform.Position));
        }
    }

    private SceneObject? FirstActive()
    {
        for (var i = 0; i < Objectives.Length; i++)
        {
            if (Objectives[i] is { IsAlive: true, ActiveInHierarchy: true } objective)
            {
                return objective;
            }
        }

        return null;
    }

    private static string Glyph(Vector2 point, Vector2 screen)
    {
        var fromCentre = point - (screen / 2f);
        if (MathF.Abs(fromCentre.X) / screen.X > MathF.Abs(fromCentre.Y) / screen.Y)
        {
            return fromCentre.X > 0f ? ">" : "<";
        }

        return fromCentre.Y > 0f ? "v" : "^";
    }

    private string Distance(float metres) => distances[Math.Clamp((int)MathF.Round(metres), 0, LongestDistance + 1)];
}
