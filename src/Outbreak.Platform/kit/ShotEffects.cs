using System.Numerics;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Everything a shot shows and sounds like besides its damage: the flash at the muzzle, the
/// tracer, sparks and dust where it hits the level or blood where it hits a character, the case
/// thrown from the gun, and the bang heard from where it was fired. Every piece comes from a pool
/// made ahead of time (the hits from one emitter per kind), so a firefight allocates nothing.
/// Guns find the scene's one instance with <see cref="Of"/>.
/// </summary>
#pragma warning disable IDE1006 // scene-set fields use the kit's names
public sealed class ShotEffects : Behaviour
{
    public ShotEffectsSettings settings = new();

    /// <summary>What an ejected case lands on.</summary>
    public int floorLayers = KitLayers.CameraCollision;

    private ObjectPool? flashes;
    private ObjectPool? tracers;
    private ObjectPool? shells;
    private ObjectPool? sounds;
    private ParticleEmitter? sparks;
    private ParticleEmitter? dust;
    private ParticleEmitter? blood;

    /// <summary>The scene's shot effects, or none.</summary>
    public static ShotEffects? Of(World world) => world.Items.Get<ShotEffects>() is { IsAlive: true } found ? found : world.FindFirst<ShotEffects>();

    public bool IsReady => flashes is not null;

    /// <summary>Effects asked for since the scene started, for checks and the HUD's debug line.</summary>
    public int RequestCount { get; private set; }

    /// <summary>A flash at the muzzle that rides along with it for a moment.</summary>
    public void MuzzleFlash(Transform muzzle)
    {
        RequestCount++;
        if (!Ready())
        {
            return;
        }

        // Players who find flashes hard to bear turn them down to smaller ones, or off.
        var strength = World.Services.Settings.Current.Flashes;
        if (strength <= 0f)
        {
            return;
        }

        var flash = flashes!.Get(Vector3.Zero, Quaternion.Identity, muzzle.SceneObject);
        flash.Transform.LocalScale = new Vector3(strength);
        flash.GetComponent<PooledObject>()!.ReturnAfter(settings.flashSeconds);
    }

    public void Tracer(Vector3 from, Vector3 to)
    {
        RequestCount++;
        if (!Ready())
        {
            return;
        }

        var tracer = tracers!.Get(from);
        tracer.GetComponent<TracerStreak>()!.Launch(from, to, settings.tracerSpeed, settings.tracerLength, settings.tracerWidth);
    }

    /// <summary>Sparks and dust off the surface on the level; blood on a character.</summary>
    public void Impact(Vector3 point, Vector3 normal, bool onCharacter)
    {
        RequestCount++;
        if (!Ready())
        {
            return;
        }

        if (onCharacter)
        {
            blood!.EmitAt(point, normal, settings.bloodPerHit);
            return;
        }

        sparks!.EmitAt(point, normal, settings.sparksPerHit);
        dust!.EmitAt(point, normal, settings.dustPerHit);
    }

    /// <summary>Throws a case out of <paramref name="ejectPoint"/> toward <paramref name="sideways"/> (the gun's right).</summary>
    public void EjectShell(Transform ejectPoint, Vector3 sideways)
    {
        RequestCount++;
        if (!Ready())
        {
            return;
        }

        var side = sideways.LengthSquared() > 1e-8f ? Vector3.Normalize(sideways) : Vector3.UnitX;
        var shell = shells!.Get(ejectPoint.Position, ejectPoint.Rotation);
        var jitter = World.EffectsRandom.Range(0.8f, 1.2f);
        var velocity = (side * settings.shellSideSpeed * jitter) + (Vector3.UnitY * settings.shellUpSpeed);
        shell.GetComponent<ShellFlight>()!.Launch(ejectPoint.Position, velocity, settings.shellSpin * jitter, floorLayers);
        shell.GetComponent<PooledObject>()!.ReturnAfter(settings.shellSeconds);
    }

    /// <summary>One bang heard from <paramref name="position"/>, fading with distance.</summary>
    public void PlayShot(AudioClip clip, Vector3 position, float volume) => PlayShot(clip, position, volume, 1f);

    /// <summary>The same with the playback speed changed, for guns that share a voice at another pitch.</summary>
    public void PlayShot(AudioClip clip, Vector3 position, float volume, float pitch)
    {
        RequestCount++;
        if (clip is null || !Ready())
        {
            return;
        }

        var obj = sounds!.Get(position);
        var source = obj.GetComponent<AudioSource>()!;
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
        obj.GetComponent<PooledObject>()!.ReturnAfter((clip.LengthSeconds / source.Pitch) + 0.05f, realTime: true);
    }

    protected internal override void OnEnable() => World.Items.Set(this);

    protected internal override void OnDisable()
    {
        if (World.Items.Get<ShotEffects>() == this)
        {
            World.Items.Set<ShotEffects>(null);
        }
    }

    protected internal override void Start() => Ready();

    /// <summary>Makes the templates and pre-warms the pools the first time they are needed.</summary>
    private bool Ready()
    {
        if (flashes is not null)
        {
            return true;
        }

        if (!IsAlive)
        {
            return false;
        }

        using (World.Construct())
        {
            var box = MeshFactory.Box(Vector3.One, "Shot Effect Box");
            flashes = new ObjectPool(World, FlashTemplate(box), settings.flashPool);
            tracers = new ObjectPool(World, TracerTemplate(box), settings.tracerPool);
            shells = new ObjectPool(World, ShellTemplate(), settings.shellPool);
            sounds = new ObjectPool(World, SoundTemplate(), settings.soundPool);
            sparks = HitEmitter("Impact Sparks", ParticlePresets.Sparks());
            dust = HitEmitter("Impact Dust", ParticlePresets.Dust() with { Capacity = 64 });
            blood = HitEmitter("Impact Blood", ParticlePresets.Blood() with { Capacity = 96 });
        }

        return true;
    }

    private SceneObject Template(string name)
    {
        var template = World.CreateObject(name, SceneObject);
        template.SetActive(false);
        return template;
    }

    private SceneObject FlashTemplate(Mesh box)
    {
        var template = Template("Muzzle Flash");
        template.AddComponent<ParticleEmitter>(e => e.Settings = ParticlePresets.MuzzleFlash() with { PlayOnEnable = true });
        var glow = new Material("Muzzle Flash", settings.flashColor) { Emissive = settings.flashColor, Unlit = true };

        // Two crossed thin quads along the barrel and a small square facing out of it read as a star of fire from any side.
        var size = settings.flashSize;
        Quad(template, "Flash Vertical", box, glow, new Vector3(0.01f, size, size * 1.6f), new Vector3(0f, 0f, -size * 0.8f));
        Quad(template, "Flash Horizontal", box, glow, new Vector3(size, 0.01f, size * 1.6f), new Vector3(0f, 0f, -size * 0.8f));
        Quad(template, "Flash Face", box, glow, new Vector3(size * 0.8f, size * 0.8f, 0.01f), new Vector3(0f, 0f, -0.02f));
        return template;
    }

    private static void Quad(SceneObject parent, string name, Mesh box, Material material, Vector3 size, Vector3 at)
    {
        var quad = parent.World.CreateObject(name, parent);
        quad.Transform.LocalPosition = at;
        quad.Transform.LocalScale = size;
        quad.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = box;
            r.Material = material;
            r.CastShadows = false;
        });
    }

    private SceneObject TracerTemplate(Mesh box)
    {
        var template = Template("Tracer");
        var glow = new Material("Tracer", settings.tracerColor) { Emissive = settings.tracerColor, Unlit = true };
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = box;
            r.Material = glow;
            r.CastShadows = false;
        });
        template.AddComponent<TracerStreak>();
        return template;
    }

    private SceneObject ShellTemplate()
    {
        var template = Template("Shell");
        var brass = new Material("Shell Brass", new Rgba(0.85f, 0.65f, 0.25f)) { Emissive = new Rgba(0.08f, 0.06f, 0.02f) };
        var mesh = MeshFactory.Cylinder(0.006f, 0.025f, 6, "Shell Case");
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = brass;
            r.CastShadows = false;
        });
        template.AddComponent<ShellFlight>();
        return template;
    }

    private SceneObject SoundTemplate()
    {
        var template = Template("Shot Sound");
        template.AddComponent<AudioSource>(a =>
        {
            a.Spatial = true;
            a.PlayOnEnable = false;
            a.MinDistance = settings.soundMinDistance;
            a.MaxDistance = settings.soundMaxDistance;
        });
        return template;
    }

    private ParticleEmitter HitEmitter(string name, ParticleSettings particles)
    {
        var obj = World.CreateObject(name, SceneObject);
        return obj.AddComponent<ParticleEmitter>(e => e.Settings = particles with { Space = ParticleSpace.World });
    }
}
#pragma warning restore IDE1006
