using System.Numerics;

namespace Outbreak.Game.Content;

/// <summary>
/// The numbers of one locomotion cycle, from which <see cref="ClipsGait"/> writes the clip. The
/// left foot touches down at the start of the cycle and the right foot half a cycle later.
/// Distances are metres of the 1.8 m reference rig, angles degrees.
/// </summary>
internal sealed record ClipsGaitSettings(string Name, float Length)
{
    /// <summary>Direction of travel in the character's axes: x right, y forward.</summary>
    public Vector2 Direction { get; init; } = Vector2.UnitY;

    /// <summary>Ground covered in one cycle; with <see cref="Length"/> it sets the speed the feet stay planted at.</summary>
    public float Stride { get; init; } = 1f;

    /// <summary>Part of the cycle each foot spends on the ground (over 0.5: walking, under: running).</summary>
    public float Duty { get; init; } = 0.6f;

    /// <summary>Shifts where the feet are planted along the travel direction, relative to the hips.</summary>
    public float StanceCenter { get; init; }

    /// <summary>How much lower than standing the hips travel.</summary>
    public float HipDrop { get; init; } = 0.02f;

    /// <summary>Rise of the hips over a planted foot (negative: the knee gives and the hips sink, as in a run).</summary>
    public float Bob { get; init; } = 0.015f;

    /// <summary>Rise of the hips while both feet are off the ground.</summary>
    public float FlightLift { get; init; }

    /// <summary>Highest the ankle lifts above its planted height during a swing.</summary>
    public float StepHeight { get; init; } = 0.08f;

    /// <summary>Part of the swing at which the foot is highest: early for a run's heel kick.</summary>
    public float SwingPeakAt { get; init; } = 0.5f;

    /// <summary>Toes up at touch-down (negative: toes first, walking backward).</summary>
    public float HeelStrike { get; init; } = 12f;

    /// <summary>Toes down at lift-off (negative: heel first).</summary>
    public float ToeOff { get; init; } = 20f;

    /// <summary>For side steps: the leading foot is planted this much further out and the trailing one further in, so the legs never cross.</summary>
    public float LeadShift { get; init; }

    /// <summary>Extra width between the feet.</summary>
    public float FootSpread { get; init; }

    /// <summary>Forward lean of the trunk.</summary>
    public float Lean { get; init; }

    public float PelvisYaw { get; init; } = 4f;

    public float PelvisRoll { get; init; } = 3f;

    /// <summary>Side shift of the hips over the planted foot.</summary>
    public float PelvisSway { get; init; } = 0.015f;

    /// <summary>Turn of the shoulders against the pelvis.</summary>
    public float ChestCounterYaw { get; init; } = 6f;

    /// <summary>Arm swing forward and back; negative swings with the legs instead of against them.</summary>
    public float ArmSwing { get; init; } = 16f;

    public float ArmOut { get; init; } = 6f;

    public float ElbowBend { get; init; } = 12f;

    public float ElbowSwing { get; init; } = 12f;

    /// <summary>Arms held forward by this much on top of their swing (a zombie's reach).</summary>
    public float ArmForward { get; init; }

    /// <summary>Sideways tilt of the head (a zombie's lolling head).</summary>
    public float HeadTilt { get; init; }

    /// <summary>Height of the right foot's swing relative to the left's: below 1 drags it.</summary>
    public float RightStepScale { get; init; } = 1f;

    /// <summary>Part of the lean the neck and head take back, so the eyes stay on the way ahead.</summary>
    public float HeadLevel { get; init; } = 0.8f;

    /// <summary>Keys per cycle.</summary>
    public int Keys { get; init; } = 16;

    public float Speed => Stride / Length;
}
