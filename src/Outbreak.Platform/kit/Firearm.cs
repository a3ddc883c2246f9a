using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Kit;

/// <summary>
/// A gun: its settings, the rounds in its clip, its scene points (muzzle, aim reference, left-hand
/// grip, scope point, shell port, an optional zoom camera of its own), its aim and scope states
/// with their events, and the shot itself: hitscan rays from the muzzle through the physics world,
/// spread in a cone, each pellet hurting the character whose hit box it strikes. When it becomes
/// active under a <see cref="WeaponManager"/>, that manager takes it into the right hand.
/// </summary>
#pragma warning disable IDE1006 // the shooter reads the gun by the kit's names
public sealed class Firearm : Behaviour
{
    public FirearmSettings settings = new();

    /// <summary>Rounds loaded now.</summary>
    public int ammoCount;

    /// <summary>Where shots leave, and a point whose forward is the gun's aiming direction.</summary>
    public Transform? muzzle;
    public Transform? aimReference;

    /// <summary>Where the left hand grips, or none.</summary>
    public Transform? handIKTarget;

    /// <summary>The point the scope view looks from; a gun without one has no scope view.</summary>
    public Transform? scopeTarget;

    /// <summary>Where spent shells leave the gun, or none.</summary>
    public Transform? shellEject;

    /// <summary>A camera of the gun's own that the scope view looks through (a marksman's optic), or none.</summary>
    public Camera? zoomScopeCamera;

    /// <summary>Fill the clip when the gun is first taken up.</summary>
    public bool startLoaded = true;

    private readonly DamageRecord record = new(0);
    private readonly List<RaycastHit> hits = [];
    private ShotEffects? effects;
    private bool effectsSearched;
    private bool aimActive;
    private bool scopeActive;
    private bool loaded;

    public event Action? onEnableAim;
    public event Action? onDisableAim;
    public event Action? onEnableScope;
    public event Action? onDisableScope;

    /// <summary>Raised after every shot that left the muzzle, with the number of pellets that struck a character.</summary>
    public event Action<Firearm, int>? onShot;

    public bool automaticWeapon => settings.automaticWeapon;

    public bool useUI => settings.useUI;

    public bool alignRightUpperArmToAim => settings.alignRightUpperArmToAim;

    public bool alignRightHandToAim => settings.alignRightHandToAim;

    public bool raycastAimTarget => settings.raycastAimTarget;

    public bool useIkOnIdle => settings.useIkOnIdle;

    public bool useIkOnFree => settings.useIkOnFree;

    public bool useIkOnStrafe => settings.useIkOnStrafe;

    public bool useIkAttacking => settings.useIkAttacking;

    public Vector2 headTrackOffset => settings.headTrackOffset;

    public Vector2 headTrackOffsetCrouch => settings.headTrackOffsetCrouch;

    public float recoilUp => settings.recoilUp;

    public int scopeID => settings.scopeID;

    public float scopeZoom => settings.scopeZoom;

    public int clipSize => settings.clipSize;

    public bool isAimActive => aimActive;

    public bool isScopeActive => scopeActive;

    public bool IsClipFull => ammoCount >= settings.clipSize;

    /// <summary>Characters struck by the last shot, and whether one of them died of it.</summary>
    public int LastShotHits { get; private set; }

    public bool LastShotKilled { get; private set; }

    /// <summary>Takes a gun table's row: a copy of its settings, and a full clip again.</summary>
    public void Configure(FirearmSettings row)
    {
        settings = row with { };
        ammoCount = settings.clipSize;
        loaded = true;
    }

    /// <summary>Turns the gun's aim state on or off; the matching event fires only on a change.</summary>
    public void SetActiveAim(bool value)
    {
        if (aimActive == value)
        {
            return;
        }

        aimActive = value;
        GuardedEvent.Raise(value ? onEnableAim : onDisableAim, this, value ? nameof(onEnableAim) : nameof(onDisableAim));
    }

    /// <summary>Turns the gun's scope state on or off (and its own zoom camera with it); the event fires only on a change.</summary>
    public void SetActiveScope(bool value)
    {
        if (scopeActive == value)
        {
            return;
        }

        scopeActive = value;
        if (zoomScopeCamera is { IsAlive: true } zoom)
        {
            // The gun's own optic replaces the canvas's scope camera while it looks.
            zoom.Enabled = value;
            World.FindFirst<AimCanvas>()?.UseScopeTexture(value ? zoom.TargetTexture : null);
        }

        GuardedEvent.Raise(value ? onEnableScope : onDisableScope, this, value ? nameof(onEnableScope) : nameof(onDisableScope));
    }

    /// <summary>Turns the gun's own zoom camera, when it has one, to look at a point.</summary>
    public void SetScopeLookTarget(Vector3 point)
    {
        if (zoomScopeCamera is not { IsAlive: true } zoom)
        {
            return;
        }

        var from = zoom.Transform.Position;
        if (Vector3.DistanceSquared(from, point) > 1e-8f)
        {
            zoom.Transform.Rotation = Angles.LookRotation(point - from, Vector3.UnitY);
        }
    }

    /// <summary>
    /// Fires one round toward a point: each pellet flies from the muzzle within the cone of
    /// <paramref name="spread"/> degrees and strikes the first thing of the hit layers in range,
    /// never the shooter. Nothing happens without a loaded round.
    /// </summary>
    public bool Fire(Vector3 point, float spread, SceneObject? shooter)
    {
        if (ammoCount < 1)
        {
            return false;
        }

        ammoCount--;
        var origin = muzzle?.Position ?? Transform.Position;
        var toPoint = point - origin;
        var aim = toPoint.LengthSquared() > 1e-8f ? Vector3.Normalize(toPoint) : (muzzle ?? Transform).Forward;
        var shotEffects = Effects();
        var struck = 0;
        var killed = false;
        var pellets = Math.Max(1, settings.pellets);
        for (var i = 0; i < pellets; i++)
        {
            var direction = Scatter(aim, spread);
            Vector3 end;
            if (FirstHit(origin, direction, shooter, out var hit))
            {
                end = hit.point;
                var victim = Strike(hit, direction, shooter, out var died);
                shotEffects?.Impact(hit.point, hit.normal, victim is not null);
                if (victim is not null)
                {
                    struck++;
                    killed |= died;
                }
            }
            else
            {
                end = origin + (direction * settings.range);
            }

            shotEffects?.Tracer(origin, end);
        }

        if (shotEffects is not null)
        {
            if (muzzle is not null)
            {
                shotEffects.MuzzleFlash(muzzle);
            }

            if (shellEject is not null)
            {
                shotEffects.EjectShell(shellEject, shellEject.Right);
            }

            if (settings.shotClip is { } clip)
            {
                shotEffects.PlayShot(clip, origin, settings.shotVolume, settings.shotPitch);
            }
        }

        NoiseEvents.Of(World).Raise(origin, settings.noiseRadius, shooter, World.Time.Now);
        LastShotHits = struck;
        LastShotKilled = killed;
        GuardedEvent.Raise(onShot, this, struck, this, nameof(onShot));
        return true;
    }

    /// <summary>The dry click of a pull on an empty clip.</summary>
    public void PlayEmpty()
    {
        if (settings.emptyClip is { } clip && Effects() is { } shotEffects)
        {
            shotEffects.PlayShot(clip, Transform.Position, settings.shotVolume * 0.5f);
        }
    }

    public void PlayReload()
    {
        if (settings.reloadClip is { } clip && Effects() is { } shotEffects)
        {
            shotEffects.PlayShot(clip, Transform.Position, settings.shotVolume * 0.6f);
        }
    }

    /// <summary>Loads the clip the first time the gun is taken up; later enables keep the rounds it had.</summary>
    internal void LoadOnce()
    {
        if (!loaded)
        {
            loaded = true;
            if (startLoaded)
            {
                ammoCount = settings.clipSize;
            }
        }
    }

    protected internal override void OnEnable() => GetComponentInParentOf<WeaponManager>()?.TakeUp(this);

    protected internal override void OnDisable() => GetComponentInParentOf<WeaponManager>()?.PutAway(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        effects = null;
        effectsSearched = false;
        aimActive = false;
        scopeActive = false;
    }

    private T? GetComponentInParentOf<T>() where T : class => SceneObject.GetComponentInParent<T>(includeInactive: true);

    private ShotEffects? Effects()
    {
        if (effects is { IsAlive: true })
        {
            return effects;
        }

        // Looked up once: a scene without effects shoots silently rather than searching every shot.
        if (!effectsSearched || effects is not null)
        {
            effectsSearched = true;
            effects = World.FindFirst<ShotEffects>();
        }

        return effects;
    }

    private Vector3 Scatter(Vector3 aim, float spread)
    {
        if (spread <= 0f)
        {
            return aim;
        }

        // A uniform point on the cone's disc: the square root keeps the middle from crowding.
        var random = World.Random;
        var radius = MathF.Tan(spread * Angles.DegToRad) * MathF.Sqrt(random.NextFloat());
        var angle = random.NextFloat() * MathF.Tau;
        var side = MathF.Abs(aim.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(aim, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, aim);
        return Vector3.Normalize(aim + (side * (radius * MathF.Cos(angle))) + (up * (radius * MathF.Sin(angle))));
    }

    /// <summary>The nearest hit of the ray that is not part of the shooter.</summary>
    private bool FirstHit(Vector3 origin, Vector3 direction, SceneObject? shooter, out RaycastHit hit)
    {
        var physics = World.Physics;
        if (!physics.Raycast(origin, direction, settings.range, out hit, settings.hitLayers))
        {
            return false;
        }

        if (shooter is null || !IsPartOf(hit, shooter))
        {
            return true;
        }

        physics.RaycastAll(origin, direction, settings.range, hits, settings.hitLayers);
        for (var i = 0; i < hits.Count; i++)
        {
            if (!IsPartOf(hits[i], shooter))
            {
                hit = hits[i];
                hits.Clear();
                return true;
            }
        }

        hits.Clear();
        return false;
    }

    /// <summary>Hurts the character behind a struck hit box; null when the hit was not on a living one.</summary>
    private LivingCharacter? Strike(in RaycastHit hit, Vector3 direction, SceneObject? shooter, out bool died)
    {
        died = false;
        var struckObject = KitQueries.OwnerObject(hit.shape);
        if (struckObject is null)
        {
            return null;
        }

        var part = struckObject.GetComponent<BodyHitCollider>();
        var victim = part is not null ? part.Character : struckObject.GetComponentInParent<LivingCharacter>();
        if (victim is null || victim.isDead)
        {
            return null;
        }

        // One record per gun, refilled for each hit: listeners copy what they keep.
        record.damageValue = part?.Scale(settings.damage) ?? settings.damage;
        record.sender = shooter;
        record.receiver = victim.SceneObject;
        record.hitPosition = hit.point;
        record.hitDirection = direction;
        record.bodyPart = part?.member.bodyPart ?? string.Empty;
        record.hitReaction = true;
        victim.TakeDamage(record);
        died = victim.isDead;
        return victim;
    }

    private static bool IsPartOf(in RaycastHit hit, SceneObject root)
    {
        for (var o = KitQueries.OwnerObject(hit.shape); o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }
}
#pragma warning restore IDE1006
