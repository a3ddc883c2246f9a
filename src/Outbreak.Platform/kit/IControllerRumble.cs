namespace Outbreak.Platform.Kit;

/// <summary>
/// What the kit needs of the game's device detection to shake the controller: a rumble request of
/// a number of seconds, which the game honours only while a controller is in use. The game
/// registers a factory for it in <c>World.Items</c> as <c>Func&lt;IControllerRumble&gt;</c>.
/// </summary>
public interface IControllerRumble
{
    void GamepadVibration(float vibTime);
}
