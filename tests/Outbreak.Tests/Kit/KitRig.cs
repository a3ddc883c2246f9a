using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Kit;

/// <summary>
/// A player (input, motor) standing at the origin facing -Z, and a follow camera, in a world
/// stepped at 60 frames per second whose keys and sticks a test writes.
/// </summary>
internal sealed class KitRig
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The gap a capsule keeps to what it stands on, with room for rounding.</summary>
    public const float Skin = 0.011f;

    public KitRig(Func<SceneObject, LocomotionInput>? addInput = null, bool withCamera = true, Vector3? start = null, Action<SceneObject>? dress = null)
    {
        World = new World(new WorldOptions { Log = new Log(LogLines) });
        AddBlock(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        using (World.Construct())
        {
            Player = World.CreateObject("Player");
            Player.Tag = "Player";
            Player.Transform.Position = start ?? Vector3.Zero;
            Input = addInput?.Invoke(Player) ?? Player.AddComponent<LocomotionInput>();
            Motor = Player.AddComponent<CharacterMotor>();
            dress?.Invoke(Player);
            if (withCamera)
            {
                var cameraObject = World.CreateObject("Main Camera");
                cameraObject.AddComponent<Camera>();
                Camera = cameraObject.AddComponent<FollowCamera>();
            }
        }

        // Two frames: starts, then the end-of-frame search that binds the camera; then settle on the ground.
        Run(0.2f);
    }

    public MemoryLogSink LogLines { get; } = new();

    public World World { get; }

    public SceneObject Player { get; }

    public LocomotionInput Input { get; }

    public CharacterMotor Motor { get; }

    public FollowCamera? Camera { get; }

    public InputState Keys => World.Input;

    public Vector3 Position => Player.Transform.Position;

    /// <summary>The body's heading as a flat unit vector.</summary>
    public Vector3 Heading
    {
        get
        {
            var f = Player.Transform.Forward;
            return Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        }
    }

    /// <summary>A static box of the level: full size, centred on <paramref name="center"/>.</summary>
    public void AddBlock(Vector3 center, Vector3 size, float yaw = 0f, float pitch = 0f) =>
        World.Physics.AddBox(center, size, Angles.FromEuler(pitch, yaw, 0f), KitLayers.Level);

    public void Step(Action<InputState>? write = null)
    {
        World.Input.BeginFrame();
        write?.Invoke(World.Input);
        World.Step(FrameTime);
    }

    /// <summary>Steps for a span of game time, writing input before each frame.</summary>
    public void Run(float seconds, Action<InputState>? write = null)
    {
        var frames = (int)MathF.Round(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Step(write);
        }
    }

    /// <summary>One frame with the key down, then one with it up: a press.</summary>
    public void Press(Key key)
    {
        Step(i => i.SetKey(key, true));
        Step(i => i.SetKey(key, false));
    }

    /// <summary>Runs until the condition holds or the time is up; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, Action<InputState>? write = null)
    {
        var frames = (int)MathF.Round(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(write);
        }

        return condition();
    }
}
