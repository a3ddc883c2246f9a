using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>The gameplay scene "1": the test yard, sun, the player, the mission wiring and the follow camera.</summary>
public static class GameplayScene
{
    public const string Name = "1";

    public const float MusicVolume = 0.35f;

    public static void Build(World world)
    {
        var box = MeshFactory.Box(Vector3.One, "Marker Block");
        TestYard.Build(world);

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Angles.FromEuler(-50f, 30f, 0f);
        sun.AddComponent<Light>();

        PlayerRig.Build(world, Vector3.Zero);
        MissionMarkers.Build(world, box);
        HudLayer.Build(world);
        InventoryLayer.Build(world);
        AimLayer.Build(world);
        world.CreateObject("Shot Effects").AddComponent<ShotEffects>();
        AddMusic(world);
        TouchControls.Build(world);
        PlayerRig.BuildMainCamera(world);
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
