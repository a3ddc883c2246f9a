/*
 * Steers the player's aim in one fixed pass, UpdateAimBehaviour, which offsets the spine, turns
 * the right arm and hand onto the target, puts the left hand on the grip, finds the aim point,
 * updates the crosshair and then handles the shot. The steps share state through fields: arm and
 * hand turn toward the aimPosition and obey the aimConditions left by the previous pass, because
 * both are refreshed later in the same pass, while the crosshair and the shot come after the
 * refresh. A step whose gun, camera or bone is missing returns early and leaves its fields as they
 * were.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Player;

// The aim behaviour: spine offset, right arm and hand onto the aim, the left hand on the grip, the
// aim point from the camera's ray, the crosshair and scope camera, then the shot.
public partial class vShooterMeleeInput
{
    /// <summary>Metres in front of the camera the aim point sits when the ray finds nothing (or is not cast).</summary>
    public const float DefaultAimDistance = 100f;

    /// <summary>Rates per second: the left hand's grip weight and the aim weight's recovery.</summary>
    public const float LeftIKRate = 10f;
    public const float AimWeightRate = 1f;

    /// <summary>Movement below this counts as standing still for the left-hand grip.</summary>
    public const float IdleThreshold = 0.1f;

    /// <summary>
    /// Reused by UpdateAimPosition for its second raycast, so that no list is allocated per pass;
    /// emptied after use.
    /// </summary>
    private readonly List<RaycastHit> aimHits = [];

    /// <summary>The direction from the right upper arm to the aim point, relative to the body: (pitch, yaw) in degrees.</summary>
    public Vector2 AimDirection()
    {
        if (HeldFirearm is null)
        {
            return Vector2.Zero;
        }

        var from = rightUpperArm?.Position ?? Transform.Position;
        var to = aimPosition - from;
        // A target closer than 0.00001 to the arm gives no usable direction to look along.
        if (to.LengthSquared() < 1e-10f)
        {
            return Vector2.Zero;
        }

        var q = Angles.LookRotation(to, Transform.Up);
        // Subtracting two Euler angles can leave a result a full turn off: 350 less 10 gives 340,
        // which Wrap turns into -20.
        var e = Angles.ToEuler(q) - Transform.EulerAngles;
        return new Vector2(Wrap(e.X), Wrap(e.Y));
    }

    /// <summary>Runs after the head-and-spine look has posed, once per physics step.</summary>
    protected virtual void UpdateAimBehaviour()
    {
        // With an animator stepped by physics, the pass runs only when updateIK has been raised
        // since the last one, and clears it; otherwise every call runs. Without this the smoothing
        // below would advance more than once per pose.
        if (!updateIK && animator is { UpdateMode: UpdateMode.PhysicsStep })
        {
            return;
        }

        updateIK = false;
        SetHeadTrackOffSet();
        RotateRightArm();
        RotateRightHand();
        CheckAimCondiction();
        UpdateLeftIK();
        UpdateAimPosition();
        UpdateAimHud();
        ShotInput();
    }

    /// <summary>
    /// Eases the spine toward the gun's offset while aiming (a separate one for crouching) and back
    /// to zero otherwise. Each pass closes smooth times the time step of the remaining gap, clamped
    /// to 1 so a long frame cannot overshoot.
    /// </summary>
    protected virtual void SetHeadTrackOffSet()
    {
        if (headTrack is not { } look)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        if (HeldFirearm is { } gun && cc is not null)
        {
            if (isAiming)
            {
                var target = cc.isCrouching ? gun.headTrackOffsetCrouch : gun.headTrackOffset;
                look.offsetSpine = Vector2.Lerp(look.offsetSpine, target, Math.Clamp(look.smooth * dt, 0f, 1f));
                // Set after the blend, so the first aiming pass still moves at the old rate; the
                // branch below restores headtrackSmooth before it blends.
                look.smooth = cc.strafeSpeed.rotationSpeed;
            }
            else
            {
                look.smooth = headtrackSmooth;
                look.offsetSpine = Vector2.Lerp(look.offsetSpine, Vector2.Zero, Math.Clamp(look.smooth * dt, 0f, 1f));
            }

            return;
        }

        look.offsetSpine = Vector2.Lerp(look.offsetSpine, Vector2.Zero, Math.Clamp(look.smooth * dt, 0f, 1f));
    }

    /// <summary>
    /// Turns the upper arm before the hand is handled, since moving the arm carries the hand and
    /// the gun with it. The returned rotation is kept as the starting point of the next pass's
    /// smoothing.
    /// </summary>
    protected virtual void RotateRightArm()
    {
        if (HeldFirearm is not { } gun || !isAiming || !aimConditions || !gun.alignRightUpperArmToAim || !isAlignWithCamera
            || rightUpperArm is null || gun.aimReference is null)
        {
            return;
        }

        upperArmRotation = AlignBone(gun, rightUpperArm, rightUpperArm.Position, upperArmRotation, advanceWeight: true);
    }

    protected virtual void RotateRightHand()
    {
        if (HeldFirearm is not { } gun || !gun.alignRightHandToAim || !isAiming || !aimConditions || !isAlignWithCamera
            || rightHand is null || gun.aimReference is null)
        {
            return;
        }

        // The line to the target starts at the aim reference, read after the arm has moved. The
        // hand advances the recoil weight only when the gun does not align the arm, so the weight
        // moves at most once per pass.
        handRotation = AlignBone(gun, rightHand, gun.aimReference.Position, handRotation, advanceWeight: !gun.alignRightUpperArmToAim);
        gun.SetScopeLookTarget(AimTarget());
    }

    /// <summary>The aim-block test: a short sphere cast from the shooting arm along the view.</summary>
    protected virtual void CheckAimCondiction()
    {
        if (shooterManager is not { rWeapon: not null } manager || MainCameraTransform() is not { } view)
        {
            return;
        }

        var from = rightUpperArm?.Position ?? (Transform.Position + (Vector3.UnitY * LookController.DefaultEyeHeight));
        // Only whether something was hit matters. A hit within minDistanceToAim clears
        // aimConditions, which stops the arm and hand alignment from the next pass on, and draws
        // aimWeight toward 0.
        var blocked = World.Physics.SphereCast(from, manager.checkAimRadius, view.Forward, manager.minDistanceToAim, out _, manager.blockAimLayer);
        aimConditions = !blocked;
        aimWeight = Lerp(aimWeight, blocked ? 0f : 1f, World.Time.DeltaTime * AimWeightRate);
    }

    protected virtual void UpdateLeftIK()
    {
        if (shooterManager is not { useLeftIK: true } manager || manager.rWeapon is not { } gun || cc is null || animator is not { } a)
        {
            return;
        }

        // Each of these four flags means "the grip is allowed": true when the character is not in
        // that state, or when the gun permits the grip in it. Idle is the state of input below the
        // threshold.
        var idle = cc.input.Length() >= IdleThreshold || gun.useIkOnIdle;
        var vertical = a.Controller is not null ? a.GetFloat(CharacterMotor.InputVerticalParameter) : 0f;
        var horizontal = a.Controller is not null ? a.GetFloat(CharacterMotor.InputHorizontalParameter) : 0f;
        var strafe = !(new Vector2(vertical, horizontal).Length() > IdleThreshold && cc.isStrafing) || gun.useIkOnStrafe;
        var free = !(vertical > IdleThreshold && !cc.isStrafing) || gun.useIkOnFree;
        var attack = !isAttacking || gun.useIkAttacking;
        // The solver is bound to one animator, so it is rebuilt when the animator's transform
        // changes.
        if (leftIK is null || leftIK.Reference != a.Transform)
        {
            leftIK = new LimbSolver(a, LimbGoal.LeftHand);
        }

        var grip = gun.handIKTarget;
        // One failed condition is enough to send the weight toward 0. The change is eased, at a
        // step of 0.02 seconds by a fifth of the remaining gap, so the hand does not snap on or
        // off the grip.
        var target = grip is not null && World.Time.TimeScale > 0f && !isReloading && !cc.actions && !cc.customAction && !isEquipping
            && (cc.isGrounded || isAiming) && attack && free && strafe && idle && !cc.lockMovement ? 1f : 0f;
        lIKWeight = Lerp(lIKWeight, target, World.Time.DeltaTime * LeftIKRate);
        if (lIKWeight <= 0f)
        {
            return;
        }

        leftIK.SetIKWeight(lIKWeight);
        if (grip is not null)
        {
            var offset = manager.ikPositionOffset;
            // The offset is applied along the grip's own axes, so it follows the gun however it is
            // turned.
            var position = grip.Position + (grip.Forward * offset.Z) + (grip.Right * offset.X) + (grip.Up * offset.Y);
            leftIK.SetIKPosition(position);
            leftIK.SetIKRotation(grip.Rotation * Angles.FromEuler(manager.ikRotationOffset));
        }
    }

    protected virtual void UpdateAimPosition()
    {
        if (shooterManager is not { rWeapon: { } gun } manager || MainCamera() is not { } main)
        {
            return;
        }

        var canvas = controlAimCanvas;
        var scoped = isUsingScopeView && canvas?.scopeCamera is not null;
        // In scope view the ray comes from the gun's own zoom camera if it has one, else from the
        // canvas's scope camera; without a scope camera on the canvas it stays with the main
        // camera.
        var camera = scoped ? gun.zoomScopeCamera ?? canvas!.scopeCamera! : main;
        var view = camera.Transform;
        var origin = view.Position;
        if (canvas is { isScopeCameraActive: true, scopeCamera: not null })
        {
            // Starts the ray one unit ahead of the scope camera; the aim distance is still
            // measured from the camera itself.
            origin += view.Forward;
        }

        // The fallback is stored first, so the early returns below leave a valid aim point. The
        // distance is written only outside scope view, which keeps it frozen at its last value
        // while scoped.
        aimPosition = view.Position + (view.Forward * DefaultAimDistance);
        if (!isUsingScopeView)
        {
            lastAimDistance = DefaultAimDistance;
        }

        if (!manager.raycastAimTarget || !gun.raycastAimTarget)
        {
            return;
        }

        var far = main.FarClip;
        var physics = World.Physics;
        if (!physics.Raycast(origin, view.Forward, far, out var hit, manager.aimTargetLayer))
        {
            return;
        }

        // The camera may look through the player's own body, so a hit on it triggers a search of
        // everything along the ray for the nearest object that is neither the player nor the first
        // hit's owner. The search compares distances itself and needs no sorted list. If nothing
        // qualifies, the first hit stands.
        if (IsPartOfPlayer(hit))
        {
            var first = OwnerOf(hit);
            var best = far;
            physics.RaycastAll(origin, view.Forward, far, aimHits, manager.aimTargetLayer);
            for (var i = 0; i < aimHits.Count; i++)
            {
                var candidate = aimHits[i];
                if (candidate.distance < best && OwnerOf(candidate) != first && !IsPartOfPlayer(candidate))
                {
                    hit = candidate;
                    best = candidate.distance;
                }
            }

            aimHits.Clear();
        }

        aimPosition = hit.point;
        if (!isUsingScopeView)
        {
            lastAimDistance = Vector3.Distance(view.Position, hit.point);
        }
    }

    protected virtual void UpdateAimHud()
    {
        if (shooterManager is not { rWeapon: { } gun } manager || controlAimCanvas is not { } canvas)
        {
            return;
        }

        canvas.SetAimCanvasID(gun.scopeID);
        canvas.SetSpread(manager.CurrentSpread);
        // An active scope camera centres the crosshair. When aiming unscoped it sits on the world
        // point the shot can reach, and otherwise it returns to the centre.
        if (canvas.scopeCamera is { } scope && scope.SceneObject.ActiveSelf)
        {
            canvas.SetAimToCenter(aimConditions);
        }
        else if (isAiming && aimConditions)
        {
            var from = gun.muzzle?.Position ?? gun.Transform.Position;
            // The camera may see past cover that the muzzle does not, so the crosshair moves to
            // whatever blocks the line from muzzle to aim point.
            var point = World.Physics.Linecast(from, aimPosition, out var blocked, manager.blockAimLayer) ? blocked.point : aimPosition;
            canvas.SetWordPosition(point, true);
        }
        else
        {
            canvas.SetAimToCenter(!isAlignWithCamera);
        }

        if (gun.scopeTarget is { } scopePoint && MainCameraTransform() is { } view)
        {
            var look = view.Position + (view.Forward * (isUsingScopeView ? lastAimDistance : DefaultAimDistance));
            // A gun with its own zoom camera passes zoom 0 here instead of its scopeZoom.
            canvas.UpdateScopeCamera(scopePoint.Position, look, gun.zoomScopeCamera is not null ? 0f : gun.scopeZoom);
        }
    }

    /// <summary>Turns one bone so the gun's aim reference points from <paramref name="from"/> at the aim target, with the recoil blend and smoothing.</summary>
    private Quaternion AlignBone(Firearm gun, Transform bone, Vector3 from, Quaternion smoothed, bool advanceWeight)
    {
        var reference = gun.aimReference!;
        var dt = World.Time.DeltaTime;
        var target = AimTarget();
        var d = target - from;
        var f = reference.Forward;
        // The same direction tilted about the gun's right axis by its recoil, used as the goal of
        // a full kick.
        var r = Vector3.Transform(d, Angles.AxisAngle(reference.Right, gun.recoilUp));
        if (advanceWeight)
        {
            // Weight 0 means the kicked pose and 1 the true aim: firing with ammunition pulls it
            // to 0, and afterwards it climbs back toward aimWeight.
            var w = shooterManager!.shooting && gun.ammoCount > 0 ? 0f : aimWeight;
            rightRotationWeight = Lerp(rightRotationWeight, w, dt);
        }

        var current = bone.Rotation;
        // The turn that brings the gun's forward onto the target is applied to the bone in world
        // space, so the gun it carries ends up pointing there.
        var aimed = TwoBoneIk.FromTo(f, d) * current;
        var kicked = TwoBoneIk.FromTo(f, r) * current;
        var goal = Quaternion.Lerp(kicked, aimed, Math.Clamp(rightRotationWeight, 0f, 1f));
        var view = ViewCameraTransform();
        var muzzle = gun.muzzle?.Position ?? gun.Transform.Position;
        var angle = view is null ? 0f : AngleBetween(aimPosition - muzzle, view.Forward);
        var canvas = controlAimCanvas;
        // When the aim point lies too far off the view as seen from the muzzle, the smoothed
        // rotation holds still instead of twisting the arm; an active scope camera lifts that
        // limit.
        if (angle <= shooterManager!.maxHandAngle || canvas is { isScopeCameraActive: true })
        {
            smoothed = Quaternion.Slerp(smoothed, goal, Math.Clamp(shooterManager.smoothHandRotation * dt, 0f, 1f));
        }

        // A smoothed rotation that starts from nothing (or went bad) never reaches the bone.
        if (!float.IsNaN(smoothed.X) && !float.IsNaN(smoothed.Y) && !float.IsNaN(smoothed.Z) && smoothed.LengthSquared() > 1e-8f)
        {
            bone.Rotation = Quaternion.Normalize(smoothed);
        }

        return smoothed;
    }

    /// <summary>The point arm and hand aim at: the distance frozen at the scope's entry along the view while scoped, else the aim point.</summary>
    private Vector3 AimTarget()
    {
        if (isUsingScopeView && controlAimCanvas?.scopeCamera is not null && MainCameraTransform() is { } view)
        {
            return view.Position + (view.Forward * lastAimDistance);
        }

        return aimPosition;
    }

    /// <summary>The scope camera while the scope view shows it, else the main camera.</summary>
    private Transform? ViewCameraTransform()
    {
        if (controlAimCanvas is { isScopeCameraActive: true, scopeCamera: { } scope })
        {
            return scope.Transform;
        }

        return MainCameraTransform();
    }

    /// <summary>
    /// Null once the camera rig is gone, in which case the callers keep the last aim point.
    /// </summary>
    private Camera? MainCamera() => tpCamera is { IsAlive: true } camera ? camera.targetCamera ?? camera.GetComponent<Camera>() : null;

    private Transform? MainCameraTransform() => tpCamera is { IsAlive: true } camera ? camera.Transform : null;

    private bool IsPartOfPlayer(in RaycastHit hit)
    {
        // Climbs the parents, so a hit on anything attached below the player, at any depth, counts
        // as the player.
        for (var o = OwnerOf(hit); o is not null; o = o.Parent)
        {
            if (o == SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A shape may be owned by a component or by an object directly; a destroyed owner counts as
    /// none.
    /// </summary>
    private static SceneObject? OwnerOf(in RaycastHit hit) => hit.shape?.Owner switch
    {
        Component { IsAlive: true } component => component.SceneObject,
        SceneObject { IsAlive: true } obj => obj,
        _ => null,
    };

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var la = a.Length();
        var lb = b.Length();
        // A zero-length vector has no angle; 0 keeps it within the hand's limit.
        if (la < 1e-6f || lb < 1e-6f)
        {
            return 0f;
        }

        // Rounding can push the cosine just past 1, where Acos would give NaN; the clamp prevents
        // that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * Angles.RadToDeg;
    }

    /// <summary>
    /// Corrects by one turn at most, enough for the difference of two angles that each lie within a
    /// single turn.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
}
