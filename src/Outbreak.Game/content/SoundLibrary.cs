using System.Collections.ObjectModel;
using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>
/// Every sound the game plays, synthesized once at start-up from code and looked up by name. The
/// same seed always gives the same sounds.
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

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly ulong seed;
    private ulong nextStream;

    public SoundLibrary(ulong seed = DefaultSeed)
    {
        this.seed = seed;

        Add(PistolShot, SoundsGunShot.Render(SoundsGuns.Pistol, Stream()));
        Add(RifleShot, SoundsGunShot.Render(SoundsGuns.Rifle, Stream()));
        Add(ShotgunShot, SoundsGunShot.Render(SoundsGuns.Shotgun, Stream()));
        Add(SniperShot, SoundsGunShot.Render(SoundsGuns.Sniper, Stream()));
        Add(SmgShot, SoundsGunShot.Render(SoundsGuns.Smg, Stream()));
        Add(EmptyClick, SoundsGuns.EmptyClick(Stream()), InterfaceHeadroomDb);
        Add(Reload, SoundsGuns.Reload(Stream()), InterfaceHeadroomDb);
        Add(UiClick, SoundsUi.Click(Stream()), InterfaceHeadroomDb);
        Add(UiHover, SoundsUi.Hover(Stream()), HoverHeadroomDb);
        Add(Pickup, SoundsUi.Pickup(Stream()), InterfaceHeadroomDb);
        Add(ZombieGroan1, SoundsVoice.Render(SoundsZombies.MoanGroan, Stream()));
        Add(ZombieGroan2, SoundsVoice.Render(SoundsZombies.SnarlGroan, Stream()));
        Add(ZombieGroan3, SoundsVoice.Render(SoundsZombies.LowGroan, Stream()));
        Add(ZombieHit, SoundsZombies.Hit(Stream()));
        Add(ImpactConcrete, SoundsImpacts.Concrete(Stream()));
        Add(Explosion, SoundsImpacts.Explosion(Stream()));
        Add(Footstep, SoundsPlayer.Footstep(Stream()), FootstepHeadroomDb);
        Add(PlayerHurt, SoundsVoice.Render(SoundsPlayer.Hurt, Stream()));
        Add(MissionSuccess, SoundsStings.Success(Stream()));
        Add(MissionFailure, SoundsStings.Failure(Stream()));
        AddLoop(MusicBed, SoundsMusic.Bed(Stream()), MusicHeadroomDb);

        // Added after the rest so every earlier sound keeps its own noise seed.
        Add(RevolverShot, SoundsGunShot.Render(SoundsGunsHeavy.Revolver, Stream()));
        Add(MachineGunShot, SoundsGunShot.Render(SoundsGunsHeavy.MachineGun, Stream()));
        Add(BattleRifleShot, SoundsGunShot.Render(SoundsGunsHeavy.BattleRifle, Stream()));

        Clips = new ReadOnlyDictionary<string, AudioClip>(clips);
    }

    public IReadOnlyDictionary<string, AudioClip> Clips { get; }

    public AudioClip this[string name] => clips[name];

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip) => clips.TryGetValue(name, out clip);

    /// <summary>One of the groans by number, 0 to <see cref="ZombieGroanVariants"/> - 1; other numbers wrap.</summary>
    public AudioClip ZombieGroan(int variant) => (((variant % ZombieGroanVariants) + ZombieGroanVariants) % ZombieGroanVariants) switch
    {
        0 => clips[ZombieGroan1],
        1 => clips[ZombieGroan2],
        _ => clips[ZombieGroan3],
    };

    /// <summary>Each sound draws its noise from its own seed, so retuning one leaves the rest as they were.</summary>
    private ulong Stream() => (seed * 0x9E3779B97F4A7C15UL) + (++nextStream * 1000UL);

    private void Add(string name, SoundBuffer sound, float headroomDb = Normalizer.DefaultHeadroomDb) =>
        clips.Add(name, SoundsMastering.Finish(sound, name, headroomDb));

    /// <summary>A loop keeps its ends as they are: fading them would put a dip at every turn.</summary>
    private void AddLoop(string name, SoundBuffer sound, float headroomDb)
    {
        Normalizer.Normalize(sound.Span, headroomDb);
        clips.Add(name, sound.ToClip(name));
    }
}
