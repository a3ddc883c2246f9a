using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// On each zombie: when it dies (the scene binds <see cref="HideHud"/> to its death) its HUD goes,
/// the kill count rises, its death sound plays where it fell, and 4 s later the body is removed:
/// back to its pool when it came from one, destroyed when not.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scenes refer to this behaviour and its fields by these names.")]
public sealed class HideHudSytem : Behaviour
{
    /// <summary>Seconds a body lies before it is removed.</summary>
    public const float RemoveAfterSeconds = 4f;

    public SceneObject? HudManger;

    public SceneObject? zombie_dead_sound;

    public void HideHud()
    {
        HudManger?.SetActive(false);
        World.Store.AddSaturating(ProgressKeys.ZombieCount, 1);
        if (zombie_dead_sound is { IsAlive: true } sound)
        {
            TemplatePools.Of(World).Spawn(World, sound, Transform.Position);
        }

        Invoke(nameof(Des), RemoveAfterSeconds);
    }

    public void Des()
    {
        TemplatePools.Remove(SceneObject);
        World.Log.Info("remove");
    }

    /// <summary>A body handed out again wears its HUD again.</summary>
    protected override void OnEnable() => HudManger?.SetActive(true);
}
