/*
 * Holds the fixed numbers of the guns as one immutable list, built once when the type is
 * initialised and shared by every reader. A gun is known by its position in that list, so moving a
 * row changes which gun an index means. Row is the bounds-checked way in and gives null outside
 * the range, while indexing Rows directly with a bad number throws. The ammunition constants tie
 * rows together, because guns with the same AmmoID share a reserve.
 */
using System.Collections.Immutable;

namespace Outbreak.Game.Content;

/// <summary>
/// The eight guns, in the order the store numbers them: entry 0 the free starting pistol, then
/// guns 1 to 7 by price. Every gun's numbers live here and nowhere else.
/// </summary>
public static class GunTable
{
    /// <summary>
    /// Must equal the number of entries in Rows, since Row checks its index against this constant
    /// and not against the list's length. Too high, and Row would throw for the extra indexes; too
    /// low, and it would return null for the last guns.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// An index into Rows, not an AmmoID, so the free pistol has to stay first.
    /// </summary>
    public const int StartingGun = 0;

    /// <summary>Kinds of rounds: the pistols share theirs, and so do the two automatic rifles.</summary>
    public const int PistolRounds = 0;
    /// <summary>
    /// Taken by gun 2 alone.
    /// </summary>
    public const int ShotgunShells = 1;
    /// <summary>
    /// Shared by guns 3 and 5, although their rows give different reserves (180 and 300).
    /// </summary>
    public const int RifleRounds = 2;
    /// <summary>
    /// Taken by gun 4 alone. That gun is one-handed too, so OneHanded does not tell which reserve a
    /// gun draws on.
    /// </summary>
    public const int MagnumRounds = 3;
    /// <summary>
    /// Shared by guns 6 and 7, the two with a scope.
    /// </summary>
    public const int HeavyRifleRounds = 4;

    public static ImmutableArray<GunRow> Rows { get; } =
    [
        new()
        {
            // Properties a row leaves out keep GunRow's defaults: here one pellet, no scope and a
            // sound pitch of 1. The interval of 0.18 s works out at 1 / 0.18, about 5.6 rounds a
            // second.
            Name = "Service Pistol", Price = 0, Role = "the free starting pistol: steady, one shot per pull",
            Damage = 22, Range = 60f, Spread = 1.2f, ShotInterval = 0.18f, Automatic = false,
            OneHanded = true, AmmoID = PistolRounds, Clip = 12, Reserve = 60, RecoilUp = 1.6f, CameraKick = 0.6f, ReloadTime = 1.4f,
            Sound = SoundLibrary.PistolShot,
        },
        new()
        {
            Name = "Machine Pistol", Price = 500, Role = "sprays a fast stream of light rounds; wide and short-ranged",
            Damage = 13, Range = 40f, Spread = 3.2f, ShotInterval = 0.06f, Automatic = true,
            OneHanded = true, AmmoID = PistolRounds, Clip = 30, Reserve = 150, RecoilUp = 0.8f, CameraKick = 0.35f, ReloadTime = 1.6f,
            Sound = SoundLibrary.SmgShot, SoundPitch = 1.08f,
        },
        new()
        {
            Name = "Pump Shotgun", Price = 1000, Role = "eight pellets per pump: devastating close, useless far",
            Damage = 12, Pellets = 8, Range = 25f, Spread = 6f, ShotInterval = 0.85f, Automatic = false,
            AmmoID = ShotgunShells, Clip = 6, Reserve = 36, RecoilUp = 6f, CameraKick = 2.5f, ReloadTime = 2.6f,
            Sound = SoundLibrary.ShotgunShot,
        },
        new()
        {
            Name = "Assault Rifle", Price = 1500, Role = "the all-rounder: automatic, accurate, a good clip",
            Damage = 24, Range = 90f, Spread = 1.5f, ShotInterval = 0.09f, Automatic = true,
            AmmoID = RifleRounds, Clip = 30, Reserve = 180, RecoilUp = 1.4f, CameraKick = 0.5f, ReloadTime = 2f,
            Sound = SoundLibrary.RifleShot,
        },
        new()
        {
            Name = "Heavy Revolver", Price = 2000, Role = "six slow, crushing shots and a hard kick",
            Damage = 70, Range = 70f, Spread = 0.8f, ShotInterval = 0.55f, Automatic = false,
            OneHanded = true, AmmoID = MagnumRounds, Clip = 6, Reserve = 36, RecoilUp = 7f, CameraKick = 2.8f, ReloadTime = 2.4f,
            Sound = SoundLibrary.RevolverShot,
        },
        new()
        {
            Name = "Light Machine Gun", Price = 2500, Role = "a hundred-round belt to hold a street with; slow to reload",
            Damage = 26, Range = 100f, Spread = 2.5f, ShotInterval = 0.075f, Automatic = true,
            AmmoID = RifleRounds, Clip = 100, Reserve = 300, RecoilUp = 1.1f, CameraKick = 0.6f, ReloadTime = 4f,
            Sound = SoundLibrary.MachineGunShot,
        },
        new()
        {
            Name = "Marksman Rifle", Price = 3000, Role = "a scoped bolt gun with its own zoom camera: one shot, one kill at any range",
            Damage = 95, Range = 200f, Spread = 0.1f, ShotInterval = 1.1f, Automatic = false,
            AmmoID = HeavyRifleRounds, Clip = 5, Reserve = 30, RecoilUp = 5f, CameraKick = 2f, ReloadTime = 2.8f,
            Scope = GunScope.OwnZoomCamera, ScopeZoom = 6f,
            Sound = SoundLibrary.SniperShot,
        },
        new()
        {
            Name = "Battle Rifle", Price = 3500, Role = "a heavy automatic rifle with a scope: hard-hitting at range",
            Damage = 42, Range = 150f, Spread = 0.6f, ShotInterval = 0.13f, Automatic = true,
            AmmoID = HeavyRifleRounds, Clip = 20, Reserve = 120, RecoilUp = 2.6f, CameraKick = 1.1f, ReloadTime = 2.4f,
            Scope = GunScope.CanvasScopeCamera, ScopeZoom = 3f,
            Sound = SoundLibrary.BattleRifleShot,
        },
    ];

    /// <summary>The row of gun <paramref name="index"/> (0 to 7), or none for any other number.</summary>
    public static GunRow? Row(int index) => index is >= 0 and < Count ? Rows[index] : null;
}
