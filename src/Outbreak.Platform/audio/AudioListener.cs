using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Positional sounds are heard from its position and
/// panned by its right-hand side. When several are enabled, the last one enabled listens.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => World.Audio.AddListener(this);

    protected internal override void OnDisable() => World.Audio.RemoveListener(this);
}
