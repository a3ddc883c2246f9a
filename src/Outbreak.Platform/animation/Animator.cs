using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, layered state machines,
/// blend trees, and the humanoid bone lookup through the character's <see cref="Skeleton"/>.
/// While enabled it is advanced by the world's <see cref="AnimationSystem"/>, per frame or in the
/// physics step (<see cref="UpdateMode"/>); <see cref="PoseApplied"/> fires right after each pose
/// is written, so look-at and IK can correct it.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? controller;
    private Skeleton? skeleton;
    private AnimatorRuntime? runtime;
    private Action<string>? raiseClipEvent;

    /// <summary>Raised after every pose the animator writes, with the animator.</summary>
    public event Action<Animator>? PoseApplied;

    /// <summary>Raised with the event name when the clip that leads a layer passes one of its events.</summary>
    public event Action<string>? ClipEventRaised;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }

            controller = value;
            runtime = null;
            if (IsRunning)
            {
                EnsureBound();
            }
        }
    }

    /// <summary>The bone lookup; found on this object or below it when not set.</summary>
    public Skeleton? Skeleton
    {
        get => skeleton ??= FindSkeleton();
        set
        {
            skeleton = value;
            if (runtime is { IsBound: true })
            {
                Rebind();
            }
        }
    }

    public bool IsHuman => Skeleton is not null;

    public UpdateMode UpdateMode { get; set; } = UpdateMode.Normal;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Off by default: the character's mover moves the body and clips only pose it.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>When false (the default), re-enabling starts every layer over from its default state. Parameters are kept either way.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The root motion of the last step, in the character's own axes.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The object playing a humanoid bone, or null when the rig has none.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => Skeleton?.GetBone(bone);

    /// <summary>The id of a parameter, state, tag or layer name; use it where the name would be hashed every frame.</summary>
    public static int ParameterId(string name) => AnimationHash.Of(name);

    /// <summary>Looks up the bones and child objects again, after the rig has changed.</summary>
    public void Rebind()
    {
        if (Runtime() is { } r)
        {
            r.Bind(SceneObject, Skeleton, World.Log);
        }
    }

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds and writes the pose. The world does this
    /// itself; call it directly only for an animator that is not enabled.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        if (EnsureBound() is not { } r)
        {
            return;
        }

        var delta = r.Evaluate(deltaTime * Speed, ClipEventRaised is null ? null : raiseClipEvent ??= RaiseClipEvent);
        DeltaPosition = delta;
        if (ApplyRootMotion && delta != Vector3.Zero)
        {
            Transform.Position += Transform.TransformDirection(delta);
        }

        PoseApplied?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        if (EnsureBound() is { } r)
        {
            if (!KeepStateOnDisable)
            {
                r.ResetStates();
            }

            r.Evaluate(0f, null);
        }

        World.Animation.Register(this);
    }

    protected internal override void OnDisable() => World.Animation.Unregister(this);

    internal int SystemIndex { get; set; } = -1;

    /// <summary>Where this animator falls in the level-of-detail schedule, given as it first registers.</summary>
    internal int LodStagger { get; set; } = -1;

    /// <summary>Time the level-of-detail schedule has held back since this animator last ran.</summary>
    internal float LodPending { get; set; }

    // A pooled zombie's playback and bone binding are made with the pool, not when it first walks out.
    internal override void PrepareSpare() => EnsureBound();

    internal override void ResetEngineState()
    {
        // A spawned copy shares nothing that runs: it builds its own playback and has no listeners yet.
        base.ResetEngineState();
        runtime = null;
        raiseClipEvent = null;
        PoseApplied = null;
        ClipEventRaised = null;
        SystemIndex = -1;
        LodStagger = -1;
        LodPending = 0f;
    }

    private AnimatorRuntime? Runtime()
    {
        if (runtime is null && controller is not null)
        {
            runtime = new AnimatorRuntime(controller.Compile());
        }

        return runtime;
    }

    private AnimatorRuntime? EnsureBound()
    {
        var r = Runtime();
        if (r is { IsBound: false })
        {
            r.Bind(SceneObject, Skeleton, World.Log);
        }

        return r;
    }

    private Skeleton? FindSkeleton() =>
        SceneObject.GetComponent<Skeleton>() ?? SceneObject.GetComponentInChildren<Skeleton>(includeInactive: true);

    private void RaiseClipEvent(string name) => ClipEventRaised?.Invoke(name);
}
