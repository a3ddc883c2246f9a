using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Game.Progress;

/// <summary>
/// Sits on a character whose hits and whose fall the mission cares about (the player, and the girl
/// of mission 1). The scene binds its damage and failure handlers to the character's notifications;
/// the failure opens the mission-failed panel a moment later. Only the girl's own contact with the
/// helicopter counts, and it wins the mission.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scenes refer to this behaviour and its handlers by these names.")]
public sealed class MissionFail : Behaviour
{
    public const string GirlName = "Girl-Mission1";
    public const string HelicopterName = "uh60-off";

    /// <summary>Seconds from the girl reaching the helicopter to the success panel.</summary>
    public const float RescueDelay = 3f;

    /// <summary>Seconds from the failure to the mission-failed panel, time for the death to be seen.</summary>
    public const float PanelDelay = 3f;

    public SceneObject? MissionPanel;
    public SceneObject? DeathSound;
    public SceneObject? RecieveDamge;
    public SceneObject? MissionSuccessPanel;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == HelicopterName && Name == GirlName)
        {
            Invoke(nameof(MissionFirstSuccess), RescueDelay);
        }
    }

    public void MissionFirstSuccess() => MissionSuccessPanel?.SetActive(true);

    /// <summary>A hit: the hurt sound where the character stands.</summary>
    public void OnRecieveDamge() => SceneExits.SpawnCopy(World, RecieveDamge, Transform.Position);

    /// <summary>The mission is lost: the death sound at once, the failure panel a little later.</summary>
    public void MissionfAIL()
    {
        SceneExits.SpawnCopy(World, DeathSound, Transform.Position);
        Invoke(nameof(ShowMissionPanel), PanelDelay);
    }

    public void ShowMissionPanel() => MissionPanel?.SetActive(true);
}
