using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Moves a character: free movement relative to the camera or strafing with a fixed heading, at
/// walk, run or sprint speed; crouch, jump with air control, fall, land, roll. The capsule moves
/// in the physics step with gravity; the input writes <see cref="input"/> and calls the action
/// methods, and <see cref="UpdateMotor"/> and <see cref="UpdateAnimator"/> run once per frame.
/// The object's position is the character's feet; the capsule is the object's
/// <see cref="CharacterCollider"/> (added with the motor's sizes when the object has none).
/// </summary>
#pragma warning disable IDE1006 // the game reads and writes the motor by the kit's names
public partial class CharacterMotor : LivingCharacter
{
    public LocomotionType locomotionType = LocomotionType.FreeWithStrafe;
    public MovementSpeed freeSpeed = new(2f, 4.5f, 6.5f, 10f);
    public MovementSpeed strafeSpeed = new(1.6f, 3.2f, 4.6f, 12f);
    public CharacterMotorSettings settings = new();

    /// <summary>Movement input: x to the right, y forward, each -1 to 1. Written by the input every frame.</summary>
    public Vector2 input;

    /// <summary>Free movement is relative to this object's heading (the camera); world axes when none.</summary>
    public Transform? moveReference;

    /// <summary>The character's animator; found on this object or below it when not set.</summary>
    public Animator? animator;

    public bool isStrafing;
    public bool isSprinting;
    public bool isCrouching;
    public bool isGrounded;
    public bool isJumping;
    public bool isRolling;
    public bool isHardLanding;
    public bool customAction;
    public bool lockMovement;
    public bool lockRotation;

    /// <summary>Set while a ragdoll has the body (none yet in the kit): the input leaves movement alone.</summary>
    public bool ragdolled;

    /// <summary>Metres from the feet down to the ground, 0 while standing on it.</summary>
    public float groundDistance;

    /// <summary>Metres per second along Y: positive while rising.</summary>
    public float verticalVelocity;

    /// <summary>The ground velocity the capsule moves by (air velocity while airborne).</summary>
    public Vector3 planarVelocity;

    private MotorBody? body;
    private AnimatorLink? animatorLink;
    private Vector3 lastWrittenPosition;
    private bool initialised;

    /// <summary>The character's capsule; found or made when the motor is initialised.</summary>
    public CharacterCollider? capsule;

    /// <summary>True while rolling, landing hard or playing a custom action: input is not moving the body then.</summary>
    public bool actions => isRolling || isHardLanding || customAction;

    /// <summary>Height of the capsule now (lower while crouching).</summary>
    public float CapsuleHeight => body?.Height ?? settings.capsuleHeight;

    /// <summary>The kit's writer for <see cref="animator"/>, following the field when the game swaps the animator.</summary>
    internal AnimatorLink? Animation
    {
        get
        {
            if (animatorLink is { } link && link.Animator != animator)
            {
                link.Animator = animator;
            }

            return animatorLink;
        }
    }

    /// <summary>Sets the motor up: capsule, animator, health. Safe to call again; the input calls it on its first frame.</summary>
    public void Init()
    {
        if (initialised)
        {
            return;
        }

        initialised = true;
        ResetHealth();
        animator ??= GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        animatorLink = new AnimatorLink(animator);
        CreateBody();
        ControlLocomotionType();
    }

    /// <summary>True while the current state of any of the animator's layers carries the tag.</summary>
    public bool IsAnimatorTag(string tag) => Animation?.HasTag(tag) ?? false;

    /// <summary>Per-frame work: locomotion type, sprint rules, health and stamina recovery.</summary>
    public virtual void UpdateMotor()
    {
        ControlLocomotionType();
        if (isCrouching || isDead || input.LengthSquared() < MoveDeadZone * MoveDeadZone)
        {
            isSprinting = false;
        }

        UpdateRecovery(World.Time.DeltaTime);
    }

    protected internal override void Start()
    {
        base.Start();
        Init();
    }

    /// <summary>A copy of a started character makes its own body and animator writer on its first frame.</summary>
    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        body = null;
        animatorLink = null;
        initialised = false;
    }

    protected internal override void FixedUpdate() => PhysicsStep(World.Time.FixedDeltaTime);

    /// <summary>Takes the damage like any living character and plays the hit flinch when the hit asks for one.</summary>
    public override void TakeDamage(DamageRecord damage, bool hitReaction = true)
    {
        if (isDead)
        {
            return;
        }

        base.TakeDamage(damage, hitReaction);
        if (hitReaction && damage.hitReaction && !isDead)
        {
            Animation?.SetTrigger(HitReactionTrigger);
        }
    }

    public override void Die()
    {
        if (isDead)
        {
            return;
        }

        input = Vector2.Zero;
        isSprinting = false;
        base.Die();
    }

    /// <summary>Under <see cref="LocomotionType.OnlyStrafe"/> the motor always strafes, under <see cref="LocomotionType.OnlyFree"/> never.</summary>
    protected void ControlLocomotionType()
    {
        if (locomotionType == LocomotionType.OnlyStrafe)
        {
            isStrafing = true;
        }
        else if (locomotionType == LocomotionType.OnlyFree)
        {
            isStrafing = false;
        }
    }

    /// <summary>
    /// Takes the object's character collider, or adds one with the motor's sizes. A character
    /// left on the level's layer moves to <see cref="CharacterMotorSettings.capsuleLayer"/>, so the
    /// camera and the ground checks can tell it from the level.
    /// </summary>
    private void CreateBody()
    {
        if (SceneObject.Layer == KitLayers.Level)
        {
            SceneObject.Layer = settings.capsuleLayer;
        }

        capsule ??= GetComponent<CharacterCollider>() ?? SceneObject.AddComponent<CharacterCollider>(c =>
        {
            c.radius = settings.capsuleRadius;
            c.height = settings.capsuleHeight;
        });
        body = new MotorBody(capsule, settings);
        lastWrittenPosition = Transform.Position;
    }
}
#pragma warning restore IDE1006
