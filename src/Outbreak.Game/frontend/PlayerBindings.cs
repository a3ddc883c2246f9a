using Outbreak.Game.Player;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The bindings the player's character reads, fresh from their defaults: the guide is drawn from
/// these. Keep it the same input type the gameplay scene puts on the player.
/// </summary>
public static class PlayerBindings
{
    public static LocomotionInput Create() => new vShooterMeleeInput();
}
