using System.Numerics;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Plays a footstep each stride while the character walks on the ground: more often when it
/// runs, softer when it crouches, each step a little different so a run does not sound looped.
/// </summary>
#pragma warning disable IDE1006 // field names the scenes set
public sealed class FootstepSounds : Behaviour
{
    /// <summary>Metres of ground covered between two steps at walking pace.</summary>
    public const float DefaultStrideLength = 0.75f;

    /// <summary>Slower than this (metres per second) counts as standing.</summary>
    public const float MinimumSpeed = 0.4f;

    public const float CrouchVolume = 0.45f;
    public const float VolumeJitter = 0.2f;

    public AudioClip? clip;
    public float volume = 0.8f;
    public float strideLength = DefaultStrideLength;

    private CharacterMotor? motor;
    private AudioSource? source;
    private float travelled;

    protected internal override void Start()
    {
        motor = GetComponent<CharacterMotor>();
        source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>(a =>
        {
            a.PlayOnEnable = false;
            a.Spatial = true;
        });
    }

    protected internal override void Update()
    {
        if (motor is null || source is null || clip is null || !motor.isGrounded || motor.isDead)
        {
            travelled = 0f;
            return;
        }

        var speed = new Vector2(motor.planarVelocity.X, motor.planarVelocity.Z).Length();
        if (speed < MinimumSpeed)
        {
            travelled = strideLength * 0.5f;
            return;
        }

        travelled += speed * World.Time.DeltaTime;
        if (travelled < strideLength)
        {
            return;
        }

        travelled -= strideLength;
        var loudness = volume * (motor.isCrouching ? CrouchVolume : 1f) * (1f - (VolumeJitter * World.EffectsRandom.NextFloat()));
        source.PlayOneShot(clip, loudness);
    }
}
#pragma warning restore IDE1006
