namespace Outbreak.Platform.Rendering;

/// <summary>What the host draws this frame: every enabled renderer, camera and light of the world.</summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> MeshRenderers { get; } = [];

    public List<Camera> Cameras { get; } = [];

    public List<Light> Lights { get; } = [];
}
