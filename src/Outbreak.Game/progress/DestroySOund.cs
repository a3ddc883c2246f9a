using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>A one-shot sound object that removes itself two seconds after it is switched on.</summary>
public sealed class DestroySOund : Behaviour
{
    public const float Lifetime = 2f;

    protected override void OnEnable() => Invoke(nameof(Des), Lifetime);

    public void Des() => World.Destroy(SceneObject);
}
