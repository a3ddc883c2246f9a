/*
 * Builds the full set of humanoid animation clips in its constructor and exposes them as read-only
 * properties, so one instance can feed every animator controller. The clips come from separate
 * builder classes for stance, locomotion, airborne moves, reactions, zombies and arms.
 * HumanoidControllers takes an instance and places the clips in its states and blend trees. The
 * static speeds are read from the builders' settings, so movement code can use them without an
 * instance.
 */
using Outbreak.Platform.Animation;

namespace Outbreak.Game.Content;

/// <summary>
/// Every clip the humanoids play, built once at start-up and shared by every character and
/// controller. Locomotion speeds (metres per second) that keep the feet planted are given with
/// each cycle; a mover that goes faster or slower can scale the state's speed.
/// </summary>
public sealed class HumanoidClips
{
    /// <summary>
    /// Does all the building up front, so create one instance and pass it around; a second would
    /// build the whole set again. A new clip needs three edits: its property, an assignment here
    /// and an entry in All, which is listed by hand and would otherwise miss it.
    /// </summary>
    public HumanoidClips()
    {
        Idle = ClipsStance.Idle();
        Walk = ClipsLocomotion.Walk();
        Run = ClipsLocomotion.Run();
        Sprint = ClipsLocomotion.Sprint();
        WalkBackward = ClipsLocomotion.WalkBackward();
        StrafeRight = ClipsLocomotion.StrafeRight();
        StrafeLeft = ClipsLocomotion.StrafeLeft();
        CrouchIdle = ClipsStance.CrouchIdle();
        CrouchWalk = ClipsStance.CrouchWalk();
        Jump = ClipsAirborne.Jump();
        Fall = ClipsAirborne.Fall();
        Land = ClipsAirborne.Land();
        Roll = ClipsReactions.Roll();
        HitReaction = ClipsReactions.HitReaction();
        Death = ClipsReactions.Death();

        ZombieIdle = ClipsZombie.Idle();
        ZombieShamble = ClipsZombie.Shamble();
        ZombieChase = ClipsZombie.Chase();
        ZombieLunge = ClipsZombie.Lunge();
        ZombieAttack = ClipsZombie.Attack();
        ZombieHit = ClipsZombie.Hit();
        ZombieHitHead = ClipsZombie.HitHead();
        ZombieHitLeg = ClipsZombie.HitLeg();
        ZombieDeath = ClipsZombie.Death();

        // One poser serves all seven arm clips and is not kept after the constructor returns.
        var poser = new ClipsArmPoser();
        RifleCarry = ClipsArms.RifleCarry(poser);
        RifleAim = ClipsArms.RifleAim(poser);
        RifleReload = ClipsArms.RifleReload(poser);
        PistolCarry = ClipsArms.PistolCarry(poser);
        PistolAim = ClipsArms.PistolAim(poser);
        PistolReload = ClipsArms.PistolReload(poser);
        Equip = ClipsArms.Equip(poser);
    }

    /// <summary>
    /// Read from the same settings object the builder class exposes for the cycle, so there is no
    /// second copy of the number here to keep in step.
    /// </summary>
    public static float WalkSpeed => ClipsLocomotion.WalkSettings.Speed;

    public static float RunSpeed => ClipsLocomotion.RunSettings.Speed;

    public static float SprintSpeed => ClipsLocomotion.SprintSettings.Speed;

    public static float BackwardSpeed => ClipsLocomotion.BackwardSettings.Speed;

    /// <summary>
    /// Taken from the right-hand strafe's settings; the left strafe has no speed of its own here.
    /// </summary>
    public static float StrafeSpeed => ClipsLocomotion.StrafeRightSettings.Speed;

    public static float CrouchWalkSpeed => ClipsStance.CrouchWalkSettings.Speed;

    public static float ZombieShambleSpeed => ClipsZombie.ShambleSettings.Speed;

    public static float ZombieChaseSpeed => ClipsZombie.ChaseSettings.Speed;

    public AnimationClip Idle { get; }

    public AnimationClip Walk { get; }

    public AnimationClip Run { get; }

    public AnimationClip Sprint { get; }

    /// <summary>
    /// The player's blend tree places this one clip at both half and full backward input.
    /// </summary>
    public AnimationClip WalkBackward { get; }

    public AnimationClip StrafeRight { get; }

    public AnimationClip StrafeLeft { get; }

    public AnimationClip CrouchIdle { get; }

    /// <summary>
    /// Also played for sideways and backward crouching, as the crouch blend tree has no other
    /// moving clip.
    /// </summary>
    public AnimationClip CrouchWalk { get; }

    public AnimationClip Jump { get; }

    public AnimationClip Fall { get; }

    public AnimationClip Land { get; }

    public AnimationClip Roll { get; }

    /// <summary>Offsets only: meant for an additive layer over any pose.</summary>
    public AnimationClip HitReaction { get; }

    public AnimationClip Death { get; }

    public AnimationClip ZombieIdle { get; }

    public AnimationClip ZombieShamble { get; }

    public AnimationClip ZombieChase { get; }

    /// <summary>
    /// Can pass into ZombieAttack from 60% of its length, so its later part is not always seen.
    /// </summary>
    public AnimationClip ZombieLunge { get; }

    /// <summary>Raises the event <see cref="ClipsZombie.AttackLandsEvent"/> ("Hit") when the blow lands.</summary>
    public AnimationClip ZombieAttack { get; }

    public AnimationClip ZombieHit { get; }

    public AnimationClip ZombieHitHead { get; }

    public AnimationClip ZombieHitLeg { get; }

    public AnimationClip ZombieDeath { get; }

    public AnimationClip RifleCarry { get; }

    public AnimationClip RifleAim { get; }

    public AnimationClip RifleReload { get; }

    public AnimationClip PistolCarry { get; }

    public AnimationClip PistolAim { get; }

    public AnimationClip PistolReload { get; }

    /// <summary>
    /// The one drawing clip for rifles and pistols alike, whereas carrying, aiming and reloading
    /// have a clip for each.
    /// </summary>
    public AnimationClip Equip { get; }

    /// <summary>Every clip, for checks that apply to all of them.</summary>
    public IEnumerable<AnimationClip> All =>
    [
        Idle, Walk, Run, Sprint, WalkBackward, StrafeRight, StrafeLeft, CrouchIdle, CrouchWalk, Jump, Fall, Land, Roll, HitReaction, Death,
        ZombieIdle, ZombieShamble, ZombieChase, ZombieLunge, ZombieAttack, ZombieHit, ZombieHitHead, ZombieHitLeg, ZombieDeath,
        RifleCarry, RifleAim, RifleReload, PistolCarry, PistolAim, PistolReload, Equip,
    ];
}
