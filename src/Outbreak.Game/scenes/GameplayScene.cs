using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>The gameplay scene "1": the city at dusk with the test yard in its corner, the player, the mission wiring, the zombies and the follow camera.</summary>
public static class GameplayScene
{
    public const string Name = "1";

    public const float MusicVolume = 0.35f;

    public static void Build(World world)
    {
        var box = MeshFactory.Box(Vector3.One, "Marker Block");
        var city = CityLayout.Generate(CitySettings.DefaultSeed);
        TestYard.Build(world, CitySettings.YardGate);
        CityBuilder.Build(world, city);
        StreetPickups.Place(world, city);
        CityDusk.Apply(world);

        PlayerRig.Build(world, Vector3.Zero);
        var sets = MissionMarkers.Build(world, box, CityMissionSpots.Starts, CityMissionSpots.BeaconOffset);
        CityMissionObjects.Build(world, city, sets);
        MissionWiring.Build(world, HudLayer.Build(world));
        InventoryLayer.Build(world);
        AimLayer.Build(world);
        world.CreateObject("Shot Effects").AddComponent<ShotEffects>();
        ZombieHorde.Build(world);
        AddMusic(world);
        TouchControls.Build(world);
        PlayerRig.BuildMainCamera(world).GetComponent<Camera>()!.FarClip = CityDusk.ViewDistance;
        world.CreateObject("Play Cursor").AddComponent<PlayCursor>();
    }

    /// <summary>The dark ambient bed under the mission, quiet enough to hear the zombies over it.</summary>
    private static void AddMusic(World world)
    {
        if (GameBootstrap.Sounds(world) is not { } sounds)
        {
            return;
        }

        world.CreateObject("Music").AddComponent<AudioSource>(a =>
        {
            a.Clip = sounds[SoundLibrary.MusicBed];
            a.Loop = true;
            a.Volume = MusicVolume;
            a.Spatial = false;
        });
    }
}
