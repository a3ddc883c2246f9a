using Outbreak.Game.Input;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Player;

/// <summary>
/// The kit's rumble requests, made each time the soldier is hurt: passed to the device detection
/// of the running world (which rumbles only a controller in use), and felt on every device as a
/// short jolt of the camera.
/// </summary>
public sealed class PlayerRumble(World world) : IControllerRumble
{
    /// <summary>How far, in metres, a hit jolts the camera, and for how many seconds.</summary>
    public const float HurtShake = 0.06f;
    public const float HurtShakeSeconds = 0.25f;

    public void GamepadVibration(float vibTime)
    {
        qorInput.instance(world).GamepadVibration(vibTime);
        world.Find(PlayerRig.CameraName)?.GetComponent<CameraShake>()?.Kick(HurtShake, HurtShakeSeconds);
    }
}
