using System.Numerics;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The scene's shot effects: muzzle flashes, tracers, impacts, ejected shells and shot sounds.
/// Guns find the first one of the scene and call it for every shot; a scene without one shows and
/// plays nothing. This version draws nothing yet: each call is accepted and counted.
/// </summary>
public class ShotEffects : Behaviour
{
    /// <summary>Effects asked for since the scene started, for checks and the HUD's debug line.</summary>
    public int RequestCount { get; private set; }

    public void MuzzleFlash(Transform muzzle) => RequestCount++;

    public void Tracer(Vector3 from, Vector3 to) => RequestCount++;

    public void Impact(Vector3 point, Vector3 normal, bool onCharacter) => RequestCount++;

    public void EjectShell(Transform ejectPoint, Vector3 sideways) => RequestCount++;

    public void PlayShot(AudioClip clip, Vector3 position, float volume) => RequestCount++;
}
