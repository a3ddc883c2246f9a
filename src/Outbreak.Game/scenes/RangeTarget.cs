using System.Numerics;
using Outbreak.Game.Player;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Scenes;

/// <summary>
/// How a shooting-range dummy answers its hits: it flinches back a little on each one, and when
/// its health runs out it falls over backwards, lies there for <see cref="resetSeconds"/>, then
/// stands up again with full health. It tips round its feet, the dummy's origin.
/// </summary>
#pragma warning disable IDE1006 // scene-set tuning
public sealed class RangeTarget : Behaviour
{
    public vCharacterStandalone? character;

    public float resetSeconds = 4f;

    /// <summary>How far over it goes when it falls, and how far back it rocks on a hit, in degrees.</summary>
    public float fallAngle = 82f;
    public float flinchAngle = 9f;

    /// <summary>Seconds a flinch lasts, and degrees per second the dummy tips at.</summary>
    public float flinchSeconds = 0.22f;
    public float tipSpeed = 300f;

    private Quaternion standing = Quaternion.Identity;
    private float tilt;
    private float flinchLeft;

    /// <summary>Lying down after running out of health, until it stands up again.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Degrees the dummy leans back now.</summary>
    public float Tilt => tilt;

    public int Falls { get; private set; }

    /// <summary>Gets up with full health. Scheduled by name when the dummy falls.</summary>
    public void StandUp()
    {
        IsDown = false;
        character?.ResetHealth();
    }

    protected override void OnFirstActive() => standing = Transform.LocalRotation;

    protected override void OnEnable()
    {
        if (character is not null)
        {
            character.onReceiveDamage -= OnReceiveDamage;
            character.onReceiveDamage += OnReceiveDamage;
        }
    }

    protected override void OnDisable()
    {
        if (character is not null)
        {
            character.onReceiveDamage -= OnReceiveDamage;
        }
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (flinchLeft > 0f)
        {
            flinchLeft -= dt;
        }

        var goal = IsDown ? fallAngle : flinchLeft > 0f ? flinchAngle : 0f;
        var step = tipSpeed * dt;
        var next = tilt < goal ? MathF.Min(goal, tilt + step) : MathF.Max(goal, tilt - step);
        if (next != tilt)
        {
            tilt = next;
            Transform.LocalRotation = standing * Angles.AxisAngle(Vector3.UnitX, tilt);
        }
    }

    private void OnReceiveDamage(DamageRecord damage)
    {
        if (IsDown || character is null)
        {
            return;
        }

        if (character.currentHealth <= 0f)
        {
            IsDown = true;
            Falls++;
            Invoke(nameof(StandUp), resetSeconds);
            return;
        }

        flinchLeft = flinchSeconds;
    }
}
#pragma warning restore IDE1006
