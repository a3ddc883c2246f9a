using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Rendering;

/// <summary>The sun: a directional light along its object's forward, and the sky and ground ambient.</summary>
public sealed class Light : Behaviour
{
    public Rgba Color { get; set; } = new(1f, 0.95f, 0.85f);

    public float Intensity { get; set; } = 1f;

    public Rgba SkyAmbient { get; set; } = new(0.45f, 0.5f, 0.6f);

    public Rgba GroundAmbient { get; set; } = new(0.25f, 0.22f, 0.2f);

    protected internal override void OnEnable() => World.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => World.Rendering.Lights.Remove(this);
}
