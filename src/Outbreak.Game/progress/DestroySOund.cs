using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// A one-shot sound object that removes itself two seconds after it is switched on: back to its
/// pool when it came from one, else destroyed.
/// </summary>
public sealed class DestroySOund : Behaviour
{
    public const float Lifetime = 2f;

    protected override void OnEnable() => Invoke(nameof(Des), Lifetime);

    public void Des() => TemplatePools.Remove(SceneObject);
}
