using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, layered state machines,
/// blend trees, and the humanoid bone lookup through the character's <see cref="Skeleton"/>.
/// While enabled it is advanced by the world's <see cref="AnimationSystem"/>, per frame or in the
/// physics step (<see cref="UpdateMode"/>); <see cref="PoseApplied"/> fires right after each pose
/// is written, so look-at and IK can correct it. With <see cref="ThinsPoseWhenUnseen"/> the world's
/// <see cref="AnimatorLod"/> may hold back or thin out the pose writes while the clocks, transitions
/// and events go on every frame.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? controller;
    private Skeleton? skeleton;
    private AnimatorRuntime? runtime;
    private Action<string>? raiseClipEvent;
    private SkinnedMeshRenderer? drawnBy;
    private bool lookedForRenderer;

    /// <summary>Raised after every pose the animator writes, with the animator; not on a frame its pose is held back.</summary>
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

    /// <summary>
    /// Off by default. When on, and the world's <see cref="AnimationSystem.Lod"/> is enabled, the
    /// bones are not written while no camera sees the character beyond the near distance, and written
    /// only every few frames far off in view. A crowd's zombies turn it on; the player's character
    /// and the menu's keep full updates.
    /// </summary>
    public bool ThinsPoseWhenUnseen { get; set; }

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
    public void Evaluate(float deltaTime) => Step(deltaTime, writePose: true);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds, writing the pose or holding it back.</summary>
    internal void Step(float deltaTime, bool writePose)
    {
        if (EnsureBound() is not { } r)
        {
            return;
        }

        var delta = r.Evaluate(deltaTime * Speed, ClipEventRaised is null ? null : raiseClipEvent ??= RaiseClipEvent, writePose);
        DeltaPosition = delta;
        if (ApplyRootMotion && delta != Vector3.Zero)
        {
            Transform.Position += Transform.TransformDirection(delta);
        }

        if (writePose)
        {
            PoseApplied?.Invoke(this);
        }
    }

    /// <summary>Writes the pose of the time already reached, without stepping: a held-back character that has come into view.</summary>
    internal void WriteHeldPose()
    {
        if (EnsureBound() is { } r)
        {
            r.WritePose(null);
            PoseApplied?.Invoke(this);
        }
    }

    /// <summary>
    /// The box the character draws in, for the level-of-detail schedule: its skinned renderer's, or
    /// one of <paramref name="reach"/> round it; <paramref name="layer"/> is the layer it draws on.
    /// </summary>
    internal Aabb DrawnBounds(float reach, out int layer)
    {
        if (!lookedForRenderer)
        {
            lookedForRenderer = true;
            drawnBy = SceneObject.GetComponent<SkinnedMeshRenderer>() ?? SceneObject.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        }

        layer = (drawnBy?.SceneObject ?? SceneObject).Layer;
        if (drawnBy is not null && drawnBy.TryGetBounds(out var bounds))
        {
            return bounds;
        }

        var center = Transform.Position;
        var half = new Vector3(reach);
        return new Aabb(center - half, center + half);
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

        LodInterval = 1;
        World.Animation.Register(this);
    }

    protected internal override void OnDisable() => World.Animation.Unregister(this);

    internal int SystemIndex { get; set; } = -1;

    /// <summary>Where this animator falls in the level-of-detail schedule, given as it first registers.</summary>
    internal int LodStagger { get; set; } = -1;

    /// <summary>The schedule's last say: every how many frames the pose is written, 0 while held back unseen.</summary>
    internal int LodInterval { get; set; } = 1;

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
        LodInterval = 1;
        drawnBy = null;
        lookedForRenderer = false;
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
