using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// The sun: a directional light along its object's forward, the sky and ground ambient, a soft
/// fill from the side away from the sun and a rim that outlines what stands against it. Only the
/// sun casts shadows; the fill and the rim stand for the light the sky and the ground give back,
/// so faces in shadow and a figure seen against the sun keep their colours.
/// </summary>
public sealed class Light : Behaviour
{
    public Rgba Color { get; set; } = new(1f, 0.95f, 0.85f);

    public float Intensity { get; set; } = 1f;

    public Rgba SkyAmbient { get; set; } = new(0.55f, 0.6f, 0.68f);

    public Rgba GroundAmbient { get; set; } = new(0.36f, 0.33f, 0.3f);

    /// <summary>Colour of the fill: the blue of the open sky on the side away from the sun.</summary>
    public Rgba FillColor { get; set; } = new(0.62f, 0.7f, 0.85f);

    public float FillIntensity { get; set; } = 0.3f;

    /// <summary>Degrees above the horizon the fill comes from, on the far side from the sun.</summary>
    public float FillElevation { get; set; } = 25f;

    /// <summary>Colour of the rim, the sunlit haze behind a figure seen against the sun.</summary>
    public Rgba RimColor { get; set; } = new(1f, 0.93f, 0.8f);

    /// <summary>Brightness of the rim where a face turns edge-on to the view, looking straight into the sun.</summary>
    public float RimIntensity { get; set; } = 0.35f;

    protected internal override void OnEnable() => World.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => World.Rendering.Lights.Remove(this);
}
