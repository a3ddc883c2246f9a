using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Rendering;

/// <summary>A view into the world. Cameras draw in depth order, lowest first.</summary>
public sealed class Camera : Behaviour
{
    public const float DefaultFieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = DefaultFieldOfView;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 400f;

    public int Depth { get; set; }

    public Rgba ClearColor { get; set; } = new(0.55f, 0.62f, 0.7f);

    protected internal override void OnEnable() => World.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => World.Rendering.Cameras.Remove(this);
}
