using Outbreak.Game.Input;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Player;

/// <summary>The kit's rumble requests, passed to the device detection of the running world (which rumbles only a controller in use).</summary>
public sealed class PlayerRumble(World world) : IControllerRumble
{
    public void GamepadVibration(float vibTime) => qorInput.instance(world).GamepadVibration(vibTime);
}
