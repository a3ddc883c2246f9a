using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The gun in a character's right hand and what surrounds it: the ammunition carried, reloading,
/// the shot interval, the spread that grows with each shot and with movement, the view kick, and
/// the aim settings the shooter input reads. A <see cref="Firearm"/> that becomes active anywhere
/// below this object is taken into the hand (with the draw animation); one that goes inactive is
/// put away.
/// </summary>
#pragma warning disable IDE1006 // the shooter input reads the manager by the kit's names
public sealed class WeaponManager : Behaviour
{
    public const string ReloadTrigger = "Reload";
    public const string EquipTrigger = "Equip";
    public const string ReloadTag = "Reload";

    /// <summary>The animator float, when the controller has it, that paces the reload states by the gun's reload speed.</summary>
    public const string ReloadSpeedParameter = "ReloadSpeed";

    /// <summary>Seconds between looks for an animator when the character has none (the HUD asks every frame).</summary>
    public const float AnimatorSearchInterval = 1f;

    /// <summary>The gun in the right hand, or none.</summary>
    public Firearm? rWeapon;

    /// <summary>Aim without holding the aim binding.</summary>
    public bool alwaysAiming;

    /// <summary>True from a shot until the gun's shot interval has passed.</summary>
    public bool shooting;

    /// <summary>The aim-block test: a sphere of this radius, this far in front of the shooting arm, against these layers.</summary>
    public float checkAimRadius = 0.1f;
    public float minDistanceToAim = 0.8f;
    public int blockAimLayer = KitLayers.AimBlocking;

    /// <summary>What the camera's aim ray finds, and whether it is cast at all.</summary>
    public int aimTargetLayer = KitLayers.ShotTargets;
    public bool raycastAimTarget = true;

    /// <summary>Per second, how quickly arm and hand turn onto the aim; beyond this angle from the view they hold still.</summary>
    public float smoothHandRotation = 30f;
    public float maxHandAngle = 60f;

    /// <summary>Lay the left hand on the gun's grip, and where exactly (in the grip's axes; Euler degrees).</summary>
    public bool useLeftIK = true;
    public Vector3 ikPositionOffset;
    public Vector3 ikRotationOffset;

    /// <summary>The ammunition the character starts with; a gun whose kind is missing adds a record with its own reserve.</summary>
    public vAmmoListData ammoListData = new();

    /// <summary>The animator the reload and draw play on; the character's when not set.</summary>
    public Animator? animator;

    /// <summary>The view each shot kicks; the scene's follow camera when not set.</summary>
    public FollowCamera? kickCamera;

    /// <summary>The character whose movement widens the spread; the one on this object when not set.</summary>
    public CharacterMotor? motor;

    private float shotTimer;
    private float bloom;
    private FollowCamera? foundCamera;
    private IControllerRumble? rumble;
    private bool rumbleSearched;
    private double nextAnimatorSearch;

    /// <summary>Counts shots that struck a character and shots that killed one (the HUD shows a marker on each change).</summary>
    public int HitCount { get; private set; }

    public int KillCount { get; private set; }

    /// <summary>Shots fired, and pulls on an empty clip.</summary>
    public int ShotCount { get; private set; }

    public int EmptyCount { get; private set; }

    /// <summary>Half-angle in degrees that the next shot may stray: the gun's own, plus bloom from shooting and moving.</summary>
    public float CurrentSpread
    {
        get
        {
            if (rWeapon is not { } gun)
            {
                return 0f;
            }

            var s = gun.settings;
            return MathF.Min(s.maxSpread, s.spread + bloom + (MoveFactor() * s.spreadMoving));
        }
    }

    /// <summary>Rounds of the held gun's kind carried outside its clip.</summary>
    public int ReserveAmmo => rWeapon is { } gun ? ammoListData.Find(gun.settings.ammoID)?.count ?? 0 : 0;

    /// <summary>0 to 1 through the reload animation, or -1 while none plays.</summary>
    public float ReloadProgress
    {
        get
        {
            var a = Animator();
            if (a is null)
            {
                return -1f;
            }

            for (var i = 0; i < a.LayerCount; i++)
            {
                var info = a.GetCurrentAnimatorStateInfo(i);
                if (info.IsTag(ReloadTag))
                {
                    return Math.Clamp(info.NormalizedTime, 0f, 1f);
                }
            }

            return -1f;
        }
    }

    public int GetAttackID() => rWeapon?.settings.attackID ?? 0;

    public int GetMoveSetID() => rWeapon?.settings.moveSetID ?? 0;

    public int GetUpperBodyID() => rWeapon?.settings.upperBodyID ?? 0;

    /// <summary>When the clip is not full and rounds are carried: moves them into the clip and plays the reload.</summary>
    public void ReloadWeapon()
    {
        if (rWeapon is not { } gun || gun.IsClipFull)
        {
            return;
        }

        var reserve = ammoListData.Find(gun.settings.ammoID);
        if (reserve is null || reserve.count <= 0)
        {
            return;
        }

        var moved = Math.Min(reserve.count, gun.settings.clipSize - gun.ammoCount);
        reserve.count -= moved;
        gun.ammoCount += moved;
        if (Animator() is { } a)
        {
            if (a.HasParameter(ReloadSpeedParameter))
            {
                a.SetFloat(ReloadSpeedParameter, gun.settings.reloadSpeed);
            }

            a.SetTrigger(ReloadTrigger);
        }

        gun.PlayReload();
    }

    /// <summary>
    /// Pulls the trigger toward a point: <see cref="shooting"/> is set at once and clears after the
    /// gun's interval; a loaded round fires (kicking the view and shaking the controller), an empty
    /// clip clicks.
    /// </summary>
    public void Shoot(Vector3 point)
    {
        if (rWeapon is not { } gun)
        {
            return;
        }

        shooting = true;
        shotTimer = gun.settings.shotInterval;
        if (gun.ammoCount < 1)
        {
            EmptyCount++;
            gun.PlayEmpty();
            return;
        }

        gun.Fire(point, CurrentSpread, SceneObject);
        ShotCount++;
        bloom = MathF.Min(gun.settings.maxSpread, bloom + gun.settings.spreadPerShot);
        if (gun.LastShotHits > 0)
        {
            HitCount++;
        }

        if (gun.LastShotKilled)
        {
            KillCount++;
        }

        Kick(gun.settings);
        Rumble()?.GamepadVibration(gun.settings.rumbleTime);
    }

    /// <summary>A gun below this object became active: it goes into the right hand, loaded the first time, with the draw animation.</summary>
    internal void TakeUp(Firearm gun)
    {
        if (rWeapon == gun)
        {
            return;
        }

        rWeapon = gun;
        gun.LoadOnce();
        if (ammoListData.Find(gun.settings.ammoID) is null)
        {
            ammoListData.ammos.Add(new AmmoRecord(gun.settings.ammoID, gun.settings.weaponName, gun.settings.reserveAmmo));
        }

        shooting = false;
        bloom = 0f;

        // Taking up a gun always looks for the animator, so the draw plays on one added since.
        nextAnimatorSearch = 0;
        Animator()?.SetTrigger(EquipTrigger);
    }

    internal void PutAway(Firearm gun)
    {
        if (rWeapon == gun)
        {
            gun.SetActiveAim(false);
            gun.SetActiveScope(false);
            rWeapon = null;
            shooting = false;
        }
    }

    protected internal override void Start()
    {
        motor ??= GetComponent<CharacterMotor>();
        if (rWeapon is null && SceneObject.GetComponentInChildren<Firearm>() is { IsActiveAndEnabled: true } held)
        {
            TakeUp(held);
        }
    }

    protected internal override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (shooting)
        {
            shotTimer -= dt;
            if (shotTimer <= 0f)
            {
                shooting = false;
            }
        }

        if (rWeapon is { } gun && bloom > 0f)
        {
            bloom = MathF.Max(0f, bloom - (gun.settings.spreadRecovery * dt));
        }

        if (rWeapon is { IsAlive: false })
        {
            rWeapon = null;
        }
    }

    private float MoveFactor()
    {
        if (motor is not { } m)
        {
            return 0f;
        }

        var top = MathF.Max(m.freeSpeed.runningSpeed, 1e-3f);
        var speed = new Vector2(m.planarVelocity.X, m.planarVelocity.Z).Length();
        return Math.Clamp(speed / top, 0f, 1f) + (m.isGrounded ? 0f : 1f);
    }

    private void Kick(FirearmSettings s)
    {
        var camera = kickCamera;
        if (camera is not { IsAlive: true })
        {
            foundCamera = foundCamera is { IsAlive: true } ? foundCamera : World.FindFirst<FollowCamera>();
            camera = foundCamera;
        }

        if (camera is null || (s.cameraKick == 0f && s.cameraKickSideways == 0f))
        {
            return;
        }

        var state = camera.BlendedState;
        var sideways = World.EffectsRandom.Range(-s.cameraKickSideways, s.cameraKickSideways);
        camera.mouseY = Math.Clamp(camera.mouseY - s.cameraKick, state.yMinLimit, state.yMaxLimit);
        camera.mouseX = Angles.Wrap180(camera.mouseX - sideways);
    }

    private IControllerRumble? Rumble()
    {
        if (!rumbleSearched)
        {
            rumbleSearched = true;
            rumble = World.Items.Get<Func<IControllerRumble>>()?.Invoke();
        }

        return rumble;
    }

    private Animator? Animator()
    {
        if (animator is { IsAlive: true })
        {
            return animator;
        }

        var now = World.Time.UnscaledNow;
        if (now < nextAnimatorSearch)
        {
            return null;
        }

        nextAnimatorSearch = now + AnimatorSearchInterval;
        animator = motor?.animator ?? GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        return animator;
    }
}
#pragma warning restore IDE1006
