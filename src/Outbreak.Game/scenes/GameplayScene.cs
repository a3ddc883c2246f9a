using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>The gameplay scene "1": ground, sun, the player, the mission wiring and a camera.</summary>
public static class GameplayScene
{
    public const string Name = "1";

    public const float MusicVolume = 0.35f;

    public static void Build(World world)
    {
        var box = PlaceholderMeshes.Box;
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(80f, 1f, 80f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PlaceholderMeshes.Plane;
            r.Material = new Material("Ground", new Rgba(0.36f, 0.38f, 0.34f));
            r.IsStatic = true;
        });

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Angles.FromEuler(-50f, 30f, 0f);
        sun.AddComponent<Light>();

        BuildStandInPlayer(world, box);
        MissionMarkers.Build(world, box);
        HudLayer.Build(world);
        AddMusic(world);
        TouchControls.Build(world);

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 14f, 26f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f));
        camera.AddComponent<Camera>();
    }

    /// <summary>A simple figure tagged "Player" that the mission set-up moves to its start point.</summary>
    private static void BuildStandInPlayer(World world, Mesh box)
    {
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        var body = new Material("Soldier", new Rgba(0.3f, 0.36f, 0.22f));
        var skin = new Material("Skin", new Rgba(0.85f, 0.68f, 0.55f));
        ScenePieces.Part(world, player, "Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.9f, 0.3f), body, box);
        ScenePieces.Part(world, player, "Torso", new Vector3(0f, 1.25f, 0f), new Vector3(0.6f, 0.7f, 0.35f), body, box);
        ScenePieces.Part(world, player, "Head", new Vector3(0f, 1.78f, 0f), new Vector3(0.3f, 0.32f, 0.3f), skin, box);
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
