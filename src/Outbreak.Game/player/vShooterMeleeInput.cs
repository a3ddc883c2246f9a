using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Player;

/// <summary>
/// The armed player's input: hold to aim, shoot, reload, switch the camera's shoulder and toggle
/// the scope view, on top of the unarmed melee and the movement. With a gun in hand the shared
/// buttons serve the gun (the block button aims); without one the character punches and blocks.
/// The aim behaviour (arm, hand, left-hand grip, aim point, crosshair and the shot) runs after the
/// head-and-spine look has posed, once per physics step; the camera state and the stance values
/// follow the aiming state.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Names the scenes and the kit use.")]
public partial class vShooterMeleeInput : CombatInput
{
    public const string NoAimCanvasWarning = "Don't exist a AimCanvas in current scene";
    public const string LocomotionWarning = "Shooter behaviour needs to be OnlyStrafe or Free with Strafe. \n Please change the Locomotion Type.";
    public const string OnlyArmsLayerName = "OnlyArms";

    public ButtonInput aimInput = new("Mouse1", "LT", "LT", controllerIsAxis: true);
    public ButtonInput shotInput = new("Mouse0", "RT", "RT", controllerIsAxis: true);
    public ButtonInput reloadInput = new("R", "LB", "LB");
    public ButtonInput switchCameraSideInput = new("Tab", "RightStickClick", "RightStickClick");
    public ButtonInput switchScopeViewInput = new("Z", "RB", "RB");

    public WeaponManager? shooterManager;
    public bool isAiming;
    public bool isReloading;
    public bool isEquipping;
    public Transform? leftHand;
    public Transform? rightHand;
    public Transform? rightUpperArm;
    public int onlyArmsLayer;
    public bool allowAttack;
    public bool aimConditions;
    public bool isUsingScopeView;
    public bool isCameraRightSwitched;
    public bool updateIK;
    public float onlyArmsLayerWeight;
    public float lIKWeight;
    public float rightRotationWeight;
    public float aimWeight;
    public float lastAimDistance;
    public Quaternion handRotation = new(0f, 0f, 0f, 0f);
    public Quaternion upperArmRotation = new(0f, 0f, 0f, 0f);
    public LimbSolver? leftIK;
    public Vector3 aimPosition;
    public LookController? headTrack;
    public AimCanvas? _controlAimCanvas;
    public bool isAlignWithCamera;
    public float headtrackSmooth;

    private Action? aimBehaviour;
    private long canvasSearchFrame = -1;

    // Toggled aiming: whether the last press of the aim binding turned the aim on.
    private bool aimToggledOn;

    /// <summary>
    /// The scene's aim display. While the scene has none it is searched for again, once a frame
    /// (a search walks the whole scene, and a frame reads this many times), so a display added
    /// later is picked up on the next frame.
    /// </summary>
    public AimCanvas? controlAimCanvas
    {
        get
        {
            if (_controlAimCanvas is { IsAlive: true })
            {
                return _controlAimCanvas;
            }

            var frame = World.Time.Frame;
            if (canvasSearchFrame != frame)
            {
                canvasSearchFrame = frame;
                _controlAimCanvas = World.FindFirst<AimCanvas>();
            }
            else
            {
                _controlAimCanvas = null;
            }

            return _controlAimCanvas;
        }
    }

    /// <summary>The motor's animator, or this object's when the motor has none.</summary>
    public Animator? animator
    {
        get
        {
            cc ??= GetComponent<CharacterMotor>();
            return cc?.animator ?? GetComponent<Animator>();
        }
    }

    /// <summary>The inventory reads no input while attacking, dead or reloading.</summary>
    public override bool lockInventory => isAttacking || (cc?.isDead ?? false) || isReloading;

    /// <summary>The gun in the right hand, or none (also without a weapon manager).</summary>
    protected Firearm? HeldFirearm => shooterManager is { } manager ? manager.rWeapon : null;

    protected override void Start()
    {
        shooterManager = GetComponent<WeaponManager>();
        base.Start();
        if (!IsAlive)
        {
            return;
        }

        if (animator is { } a)
        {
            leftHand = a.GetBoneTransform(HumanBone.LeftHand);
            rightHand = a.GetBoneTransform(HumanBone.RightHand);
            rightUpperArm = a.GetBoneTransform(HumanBone.RightUpperArm);
            onlyArmsLayer = a.GetLayerIndex(OnlyArmsLayerName);
        }

        headTrack = GetComponent<LookController>();
        if (headTrack is not null)
        {
            // A spawned copy of a player binds its own aim behaviour, not its template's.
            if (aimBehaviour is null || aimBehaviour.Target != this)
            {
                aimBehaviour = UpdateAimBehaviour;
            }

            headTrack.onFinishUpdate -= aimBehaviour;
            headTrack.onFinishUpdate += aimBehaviour;
            headtrackSmooth = headTrack.smooth;
        }

        if (controlAimCanvas is null)
        {
            World.Log.Warning(NoAimCanvasWarning);
        }

        if (animator is { } physicsAnimator)
        {
            physicsAnimator.UpdateMode = UpdateMode.PhysicsStep;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (headTrack is not null && aimBehaviour is not null)
        {
            headTrack.onFinishUpdate -= aimBehaviour;
        }
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        UpdateMeleeAnimations();
        updateIK = true;
    }

    /// <summary>Melee, then movement (unless attacking), then the gun's inputs.</summary>
    protected override void InputHandle()
    {
        if (cc is null)
        {
            return;
        }

        if (MeleeAttackConditions && !isAiming && !isReloading && !lockInputByItemManager)
        {
            MeleeWeakAttackInput();
            MeleeStrongAttackInput();
            BlockingInput();
        }
        else
        {
            isBlocking = false;
        }

        if (isAttacking)
        {
            cc.input = Vector2.Zero;
        }
        else
        {
            MovementInputs(cc);
            UpdateMeleeAnimations();
        }

        if (HeldFirearm is null || lockInputByItemManager)
        {
            isAiming = false;
            aimToggledOn = false;
            if (controlAimCanvas is { } canvas)
            {
                canvas.SetActiveAim(false);
                canvas.SetActiveScopeCamera(false, false);
            }

            return;
        }

        AimInput();
        ReloadInput();
        SwitchCameraSide();
        SwitchScopeViewInput();
    }

    /// <summary>
    /// The aim binding as the player asked for it: held down, or, with toggled aiming, on from
    /// one press to the next. A reload pauses a toggled aim without ending it; putting the gun
    /// away or opening the inventory ends it.
    /// </summary>
    private bool AimHeld(InputState input)
    {
        if (!World.Services.Settings.Current.ToggleAim)
        {
            aimToggledOn = false;
            return aimInput.GetButton(input);
        }

        if (aimInput.GetButtonDown(input))
        {
            aimToggledOn = !aimToggledOn;
        }

        return aimToggledOn;
    }

    protected virtual void AimInput()
    {
        if (cc is null || HeldFirearm is not { } gun)
        {
            return;
        }

        if (cc.locomotionType == LocomotionType.OnlyFree)
        {
            World.Log.Warning(LocomotionWarning);
            return;
        }

        var input = World.Input;
        isAiming = (!isReloading && (AimHeld(input) || shooterManager!.alwaysAiming) && !cc.actions && !cc.customAction)
            || (cc.actions && cc.isJumping);
        if (headTrack is not null)
        {
            headTrack.awaysFollowCamera = isAiming;
        }

        if (cc.locomotionType == LocomotionType.FreeWithStrafe && isAiming != cc.isStrafing)
        {
            cc.Strafe();
        }

        if (controlAimCanvas is { } canvas)
        {
            if (isAiming && !canvas.isAimActive)
            {
                canvas.SetActiveAim(true);
            }
            else if (!isAiming && canvas.isAimActive)
            {
                canvas.SetActiveAim(false);
            }
        }

        gun.SetActiveAim(isAiming && aimConditions);
        gun.SetActiveScope(isAiming && isUsingScopeView);
    }

    protected virtual void ReloadInput()
    {
        if (shooterManager is { rWeapon: not null } manager && reloadInput.GetButtonDown(World.Input) && cc is { actions: false, ragdolled: false })
        {
            manager.ReloadWeapon();
        }
    }

    protected virtual void SwitchCameraSide()
    {
        if (tpCamera is null || !switchCameraSideInput.GetButtonDown(World.Input))
        {
            return;
        }

        isCameraRightSwitched = !isCameraRightSwitched;
        tpCamera.switchRight = isCameraRightSwitched ? -1f : 1f;
    }

    protected virtual void SwitchScopeViewInput()
    {
        if (HeldFirearm is not { } gun)
        {
            return;
        }

        var canvas = controlAimCanvas;
        if (isAiming && aimConditions && switchScopeViewInput.GetButtonDown(World.Input))
        {
            if (canvas is not null && gun.scopeTarget is not null)
            {
                isUsingScopeView = !isUsingScopeView;
                canvas.SetActiveScopeCamera(isUsingScopeView, gun.useUI);
            }
        }
        else if ((canvas is not null && !isAiming) || !aimConditions)
        {
            isUsingScopeView = false;
            canvas?.SetActiveScopeCamera(false, false);
        }
    }

    /// <summary>The last step of the aim behaviour: fire at the fresh aim point when nothing holds the shot back.</summary>
    protected virtual void ShotInput()
    {
        if (shooterManager is not { rWeapon: { } gun } manager || !isAiming || manager.shooting || !aimConditions || isReloading || isAttacking)
        {
            return;
        }

        var input = World.Input;
        if (gun.automaticWeapon && shotInput.GetButton(input))
        {
            manager.Shoot(aimPosition);
            return;
        }

        var pressed = shotInput.GetButtonDown(input);
        if (!gun.automaticWeapon && pressed)
        {
            manager.Shoot(aimPosition);
            return;
        }

        // A single shot per press, latched until a pass sees the button released.
        if (pressed)
        {
            if (!allowAttack)
            {
                manager.Shoot(aimPosition);
                allowAttack = true;
            }
        }
        else
        {
            allowAttack = false;
        }
    }

    /// <summary>With a gun in hand the block binding aims, so blocking is only for bare hands.</summary>
    protected override void BlockingInput()
    {
        if (HeldFirearm is null)
        {
            base.BlockingInput();
        }
    }

    protected override void UpdateHUD()
    {
        base.UpdateHUD();
        hud?.UpdateWeaponHUD(shooterManager);
    }
}
