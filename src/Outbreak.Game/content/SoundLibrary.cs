using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>
/// Every sound the game plays, synthesized from code (or read from the sound cache) and looked up
/// by name. The same seed always gives the same sounds.
/// </summary>
public sealed class SoundLibrary
{
    public const ulong DefaultSeed = 1;

    public const string PistolShot = "pistol_shot";
    public const string RifleShot = "rifle_shot";
    public const string ShotgunShot = "shotgun_shot";
    public const string SniperShot = "sniper_shot";
    public const string SmgShot = "smg_shot";
    public const string RevolverShot = "revolver_shot";
    public const string MachineGunShot = "machine_gun_shot";
    public const string BattleRifleShot = "battle_rifle_shot";
    public const string EmptyClick = "empty_click";
    public const string Reload = "reload";
    public const string UiClick = "ui_click";
    public const string UiHover = "ui_hover";
    public const string Pickup = "pickup";
    public const string ZombieGroan1 = "zombie_groan_1";
    public const string ZombieGroan2 = "zombie_groan_2";
    public const string ZombieGroan3 = "zombie_groan_3";
    public const string ZombieHit = "zombie_hit";
    public const string ImpactConcrete = "impact_concrete";
    public const string Explosion = "explosion";
    public const string Footstep = "footstep";
    public const string PlayerHurt = "player_hurt";
    public const string MissionSuccess = "mission_success";
    public const string MissionFailure = "mission_failure";
    public const string MusicBed = "music_bed";

    public const int ZombieGroanVariants = 3;

    // Quiet, frequent sounds sit lower so that, at one volume, they do not shout over the guns.
    private const float HoverHeadroomDb = 10f;
    private const float FootstepHeadroomDb = 4f;
    private const float InterfaceHeadroomDb = 3f;
    private const float MusicHeadroomDb = 3f;

    private readonly List<SoundRecipe> recipes = [];
    private readonly SoundSet set;
    private readonly ulong seed;
    private ulong nextStream;

    /// <summary>Synthesizes every sound now, before the constructor returns.</summary>
    public SoundLibrary(ulong seed = DefaultSeed)
        : this(seed, cache: null)
    {
        set.Complete(set.Render());
    }

    private SoundLibrary(ulong seed, SoundCache? cache)
    {
        this.seed = seed;

        Add(PistolShot, s => SoundsGunShot.Render(SoundsGuns.Pistol, s));
        Add(RifleShot, s => SoundsGunShot.Render(SoundsGuns.Rifle, s));
        Add(ShotgunShot, s => SoundsGunShot.Render(SoundsGuns.Shotgun, s));
        Add(SniperShot, s => SoundsGunShot.Render(SoundsGuns.Sniper, s));
        Add(SmgShot, s => SoundsGunShot.Render(SoundsGuns.Smg, s));
        Add(EmptyClick, SoundsGuns.EmptyClick, InterfaceHeadroomDb);
        Add(Reload, SoundsGuns.Reload, InterfaceHeadroomDb);
        Add(UiClick, SoundsUi.Click, InterfaceHeadroomDb);
        Add(UiHover, SoundsUi.Hover, HoverHeadroomDb);
        Add(Pickup, SoundsUi.Pickup, InterfaceHeadroomDb);
        Add(ZombieGroan1, s => SoundsVoice.Render(SoundsZombies.MoanGroan, s));
        Add(ZombieGroan2, s => SoundsVoice.Render(SoundsZombies.SnarlGroan, s));
        Add(ZombieGroan3, s => SoundsVoice.Render(SoundsZombies.LowGroan, s));
        Add(ZombieHit, SoundsZombies.Hit);
        Add(ImpactConcrete, SoundsImpacts.Concrete);
        Add(Explosion, SoundsImpacts.Explosion);
        Add(Footstep, SoundsPlayer.Footstep, FootstepHeadroomDb);
        Add(PlayerHurt, s => SoundsVoice.Render(SoundsPlayer.Hurt, s));
        Add(MissionSuccess, SoundsStings.Success);
        Add(MissionFailure, SoundsStings.Failure);
        AddLoop(MusicBed, SoundsMusic.Bed, MusicHeadroomDb);

        // Added after the rest so every earlier sound keeps its own noise seed.
        Add(RevolverShot, s => SoundsGunShot.Render(SoundsGunsHeavy.Revolver, s));
        Add(MachineGunShot, s => SoundsGunShot.Render(SoundsGunsHeavy.MachineGun, s));
        Add(BattleRifleShot, s => SoundsGunShot.Render(SoundsGunsHeavy.BattleRifle, s));

        set = new SoundSet(recipes, cache, typeof(SoundLibrary).Assembly);
        Clips = set.Clips;
    }

    /// <summary>
    /// The library with every clip named but still silent, for a start that must not wait:
    /// <see cref="Render"/> makes the sounds (on any thread, reading and filling the cache) and
    /// <see cref="Complete"/> brings them in on the frame's thread.
    /// </summary>
    public static SoundLibrary Deferred(SoundCache? cache, ulong seed = DefaultSeed) => new(seed, cache);

    /// <summary>True once every clip has its sound.</summary>
    public bool IsComplete => set.IsComplete;

    /// <summary>Makes every sound without touching the clips; safe on a worker thread.</summary>
    public RenderedSounds Render() => set.Render();

    /// <summary>Gives the clips their sounds; on the frame's thread, once.</summary>
    public void Complete(RenderedSounds rendered) => set.Complete(rendered);

    public IReadOnlyDictionary<string, AudioClip> Clips { get; }

    public AudioClip this[string name] => Clips[name];

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip) => Clips.TryGetValue(name, out clip);

    /// <summary>One of the groans by number, 0 to <see cref="ZombieGroanVariants"/> - 1; other numbers wrap.</summary>
    public AudioClip ZombieGroan(int variant) => (((variant % ZombieGroanVariants) + ZombieGroanVariants) % ZombieGroanVariants) switch
    {
        0 => Clips[ZombieGroan1],
        1 => Clips[ZombieGroan2],
        _ => Clips[ZombieGroan3],
    };

    /// <summary>Each sound draws its noise from its own seed, so retuning one leaves the rest as they were.</summary>
    private ulong Stream() => (seed * 0x9E3779B97F4A7C15UL) + (++nextStream * 1000UL);

    /// <summary>
    /// One sound's recipe. Its noise seed is drawn here, in library order, whether or not it is
    /// ever synthesized, so a cached start and a fresh one give every sound the same seed.
    /// </summary>
    private void Add(string name, Func<ulong, SoundBuffer> synthesize, float headroomDb = Normalizer.DefaultHeadroomDb)
    {
        var stream = Stream();
        recipes.Add(new SoundRecipe(name, Parameters(stream, headroomDb, loop: false), () => SoundsMastering.Finish(synthesize(stream), name, headroomDb)));
    }

    /// <summary>A loop keeps its ends as they are: fading them would put a dip at every turn.</summary>
    private void AddLoop(string name, Func<ulong, SoundBuffer> synthesize, float headroomDb)
    {
        var stream = Stream();
        recipes.Add(new SoundRecipe(name, Parameters(stream, headroomDb, loop: true), () =>
        {
            var sound = synthesize(stream);
            Normalizer.Normalize(sound.Span, headroomDb);
            return sound.ToClip(name);
        }));
    }

    private static string Parameters(ulong stream, float headroomDb, bool loop) =>
        string.Create(CultureInfo.InvariantCulture, $"stream {stream}, headroom {headroomDb} dB, {(loop ? "loop" : "one-shot")}");
}
