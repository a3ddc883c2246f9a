/*
 * Drives the camera state, body rotation and animator stance from the aiming, strafing and
 * held-gun state that the input half of the class sets. UpdateMeleeAnimations runs after the base
 * physics step, and again from InputHandle while the character is not attacking, so its fades
 * advance on every call. It picks the bare-handed or the gun path, and the gun path hands over to
 * UpdateShooterAnimations. That method also reads the reload and equip states back from the
 * animator, and the aim, reload and shot inputs then test isReloading.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Player;

// The camera state, the body's turn with the camera, and the stance values of the animator.
public partial class vShooterMeleeInput
{
    /// <summary>Damping time of the animator's move-set and upper-body floats, and the rate the arms layer fades.</summary>
    public const float StanceDampTime = 0.2f;
    public const float OnlyArmsFadeRate = 6f;

    /// <summary>The body counts as facing the view within this many degrees.</summary>
    public const float AlignAngle = 10f;

    private static readonly int AttackIdHash = Animator.ParameterId(AttackIdParameter);
    private static readonly int MoveSetIdHash = Animator.ParameterId("MoveSet_ID");
    private static readonly int UpperBodyIdHash = Animator.ParameterId("UpperBody_ID");
    private static readonly int CanAimHash = Animator.ParameterId("CanAim");
    private static readonly int IsAimingHash = Animator.ParameterId("IsAiming");

    /// <summary>A camera zone's request while not strafing; else crouch, then strafing bare-handed, then aiming with a gun, else default.</summary>
    protected override void UpdateCameraStates()
    {
        if (cc is null || !FindCamera())
        {
            return;
        }

        // A zone's request wins over crouching and aiming, but strafing suspends it.
        if (changeCameraState && !cc.isStrafing)
        {
            tpCamera!.ChangeState(customCameraState, customlookAtPoint, smoothCameraState);
            return;
        }

        var armed = HeldFirearm is not null;
        // Order decides: crouching hides aiming, and strafing with a gun that is not aimed falls
        // through to the default view.
        var state = cc.isCrouching ? FollowCameraState.CrouchName
            : cc.isStrafing && !armed ? FollowCameraState.StrafingName
            : isAiming && armed ? FollowCameraState.AimingName
            : FollowCameraState.DefaultName;
        tpCamera!.ChangeState(state, true);
    }

    /// <summary>While strafing free of actions: toward the lock target, else with the camera while moving or aiming.</summary>
    protected override void RotateWithCamera(Transform cameraTransform)
    {
        if (cc is null || !cc.isStrafing || cc.actions || cc.lockMovement)
        {
            return;
        }

        // A lock target turns the body even when it stands still; without one, an idle character
        // that is not aiming keeps its heading.
        if (tpCamera?.lockTarget is { } target)
        {
            cc.RotateToTarget(target);
        }
        else if (cc.input != Vector2.Zero || isAiming)
        {
            cc.RotateWithAnotherTransform(cameraTransform);
        }
    }

    /// <summary>The melee values bare-handed, the shooter's stance with a gun; the strafe binding reads nothing while a gun is held.</summary>
    protected override void UpdateMeleeAnimations()
    {
        if (animator is not { } a)
        {
            return;
        }

        var armed = HeldFirearm is not null;
        strafeInput.useInput = !armed;
        var dt = World.Time.DeltaTime;
        if (!armed && meleeManager is not null)
        {
            base.UpdateMeleeAnimations();
            Damp(a, UpperBodyIdHash, 0f, dt);
        }
        else if (armed)
        {
            UpdateShooterAnimations();
            // The shooter path has already set the arms layer; falling through would pull its
            // weight back toward 0 in the same call.
            return;
        }
        else
        {
            Damp(a, MoveSetIdHash, 0f, dt);
            Damp(a, UpperBodyIdHash, 0f, dt);
            Set(a, CanAimHash, false);
            Set(a, IsAimingHash, false);
        }

        onlyArmsLayerWeight = Lerp(onlyArmsLayerWeight, 0f, dt * OnlyArmsFadeRate);
        a.SetLayerWeight(onlyArmsLayer, onlyArmsLayerWeight);
    }

    protected virtual void UpdateShooterAnimations()
    {
        if (shooterManager is not { } manager || animator is not { } a || cc is null)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        var gun = manager.rWeapon;
        // A lowered gun still allows melee, so the melee manager supplies the attack id until the
        // player aims.
        var attackId = !isAiming && meleeManager is not null ? meleeManager.GetAttackID() : manager.GetAttackID();
        if (a.HasParameter(AttackIdParameter))
        {
            a.SetInteger(AttackIdHash, attackId);
        }

        // With a gun held but not aimed, a step of 0.02 s moves the weight by 0.02 * 6 = 0.12 of
        // the remaining gap: 0, 0.12, 0.2256, and so on toward 1.
        onlyArmsLayerWeight = Lerp(onlyArmsLayerWeight, isAiming ? 0f : gun is not null ? 1f : 0f, dt * OnlyArmsFadeRate);
        a.SetLayerWeight(onlyArmsLayer, onlyArmsLayerWeight);
        if (gun is not null)
        {
            Damp(a, MoveSetIdHash, isAiming ? manager.GetMoveSetID() : 0f, dt);
        }

        if (tpCamera is not null)
        {
            // Wraps the yaw difference to the short way round: camera 350 and body 10 give 340,
            // which becomes -20.
            var delta = tpCamera.Transform.EulerAngles.Y - Transform.EulerAngles.Y;
            if (delta > 180f)
            {
                delta -= 360f;
            }
            else if (delta < -180f)
            {
                delta += 360f;
            }

            // Latches: once aligned during an aim, the flag stays set however far the view turns,
            // until aiming ends.
            if (isAiming && MathF.Abs(delta) < AlignAngle)
            {
                isAlignWithCamera = true;
            }
            else if (!isAiming)
            {
                isAlignWithCamera = false;
            }
        }

        Damp(a, UpperBodyIdHash, manager.GetUpperBodyID(), dt);
        Set(a, CanAimHash, aimConditions);
        Set(a, IsAimingHash, isAiming && !isAttacking);
        isReloading = cc.IsAnimatorTag("Reload");
        isEquipping = cc.IsAnimatorTag("IsEquipping");
    }

    /// <summary>
    /// The clamp keeps a long step from overshooting: at rate 6, anything over a sixth of a second
    /// lands on the target.
    /// </summary>
    private static float Lerp(float from, float to, float t) => from + ((to - from) * Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Eases the float over successive calls, so it must be called repeatedly to arrive; without a
    /// controller nothing is written.
    /// </summary>
    private static void Damp(Animator a, int id, float value, float dt)
    {
        if (a.Controller is not null)
        {
            a.SetFloat(id, value, StanceDampTime, dt);
        }
    }

    private static void Set(Animator a, int id, bool value)
    {
        if (a.Controller is not null)
        {
            a.SetBool(id, value);
        }
    }
}
