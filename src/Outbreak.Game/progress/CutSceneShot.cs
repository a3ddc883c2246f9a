using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Progress;

/// <summary>
/// Mission 2's closing shot: the main camera leaves the player for a fixed view of the building,
/// and a moment later the planted charge goes off.
/// </summary>
public sealed class CutSceneShot : Behaviour
{
    public const string CameraName = "Main Camera";

    /// <summary>Seconds from the cut to the blast, so the player sees the building whole first.</summary>
    public const float BlastDelay = 1f;

    /// <summary>How far, in metres, the blast shakes the watching camera, and for how many seconds.</summary>
    public const float BlastShake = 0.3f;
    public const float BlastShakeSeconds = 0.9f;

    /// <summary>Where the camera stands and looks during the shot.</summary>
    public SceneObject? Shot;

    public ParticleEmitter? BlastEffect;
    public AudioSource? BlastSound;

    protected override void OnEnable()
    {
        if (World.Find(CameraName) is { } camera && Shot is { IsAlive: true } shot)
        {
            if (camera.GetComponent<FollowCamera>() is { } follow)
            {
                follow.Enabled = false;
            }

            camera.Transform.Position = shot.Transform.Position;
            camera.Transform.Rotation = shot.Transform.Rotation;
        }

        Invoke(nameof(Blast), BlastDelay);
    }

    public void Blast()
    {
        // With flashes turned off the blast is heard, felt and captioned, but its fireball is not shown.
        if (World.Services.Settings.Current.Flashes > 0f)
        {
            BlastEffect?.Play();
        }

        BlastSound?.Play();
        World.Find(CameraName)?.GetComponent<CameraShake>()?.Kick(BlastShake, BlastShakeSeconds);
        Subtitles.Caption(World, Subtitles.BlastCaption);
    }
}
