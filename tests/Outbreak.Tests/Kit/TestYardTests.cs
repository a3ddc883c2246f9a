/*
 * Loads the gameplay scene into a complete world and checks that the soldier, camera, HUD and yard
 * are wired together and solid. LoadYard creates the world, picks the mission and returns the
 * player; Run then advances it frame by frame with optional input. The geometry test probes the
 * yard with rays on the level layer, and the reload test loads the same scene twice to see what is
 * kept. The material test skips the scene and builds the yard straight into two bare worlds.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Kit;

public class TestYardTests
{
    private static (World World, MemoryLogSink Log, SceneObject Player) LoadYard(int mission = 0)
    {
        var log = new MemoryLogSink();
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log) });
        // The mission number is stored before the load because the scene uses it to choose the
        // start point.
        world.Store.SetInt("Mission", mission);
        world.LoadScene(GameplayScene.Name);
        world.Step(KitRig.FrameTime);
        return (world, log, world.FindWithTag(PlayerRig.PlayerTag)!);
    }

    private static void Run(World world, float seconds, Action<InputState>? write = null)
    {
        // Rounding keeps a frame from being lost when the division lands just under a whole
        // number: at 1/60 s a frame, half a second is 30 frames, even if it computes as 29.99.
        for (var i = 0; i < (int)MathF.Round(seconds / KitRig.FrameTime); i++)
        {
            // The order matters: the input frame opens first, then the keys are written, then the
            // step reads them.
            world.Input.BeginFrame();
            write?.Invoke(world.Input);
            world.Step(KitRig.FrameTime);
        }
    }

    [Fact]
    public void The_soldier_stands_at_the_mission_start_with_the_kit_and_the_camera_behind_it()
    {
        var (world, log, player) = LoadYard(mission: 2);
        var start = world.Find("Start Point 2")!.Transform.Position;
        Run(world, 1f);

        var input = player.GetComponent<LocomotionInput>()!;
        var motor = player.GetComponent<CharacterMotor>()!;
        Assert.True(motor.isGrounded);
        Assert.Equal(start.X, player.Transform.Position.X, 1e-3f);
        Assert.Equal(start.Z, player.Transform.Position.Z, 1e-3f);
        Assert.NotNull(motor.animator);
        Assert.True(motor.animator!.Skeleton!.IsComplete);
        Assert.NotNull(player.GetComponent<LookController>());
        // The link is checked both ways: the input holds the scene's follow camera, and that
        // camera targets the player.
        Assert.Same(world.Find(PlayerRig.CameraName)!.GetComponent<FollowCamera>(), input.tpCamera);
        Assert.Same(player.Transform, input.tpCamera!.target);
        Assert.NotNull(input.hud);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void The_yard_is_solid_where_it_is_drawn()
    {
        var (world, _, _) = LoadYard();
        // Drops a ray from Y 20 and returns the height of the first level surface. A miss gives
        // NaN, which equals no expected height and so fails the check.
        float TopAt(float x, float z) =>
            world.Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, 40f, out var hit, Layers.Mask(KitLayers.Level)) ? hit.point.Y : float.NaN;

        Assert.Equal(0f, TopAt(5f, 5f), 1e-3f);
        // The probe lands 1 m beyond the last step, where the height must be all the rises added
        // up. Ten steps 0.3 m deep, for example, would put it at Z -26.
        Assert.Equal(TestYard.StepRise * TestYard.StepCount, TopAt(0f, -22f - (TestYard.StepDepth * TestYard.StepCount) - 1f), 1e-3f);
        Assert.Equal(TestYard.TunnelClearance + 0.4f, TopAt(0f, 29f), 1e-3f);
        // The ray starts at 0.5 and ends at TunnelClearance - 0.1, just under the roof, so any hit
        // means the passage is blocked.
        Assert.False(world.Physics.Raycast(new Vector3(0f, 0.5f, 29f), Vector3.UnitY, TestYard.TunnelClearance - 0.6f, out _, Layers.Mask(KitLayers.Level)));
        Assert.True(world.Physics.Raycast(new Vector3(10f, 1.5f, 0f), -Vector3.UnitZ, 60f, out var wall, Layers.Mask(KitLayers.Level)));
        Assert.Equal(-TestYard.HalfSize, wall.point.Z, 1e-3f);
    }

    [Fact]
    public void The_soldier_walks_off_under_the_players_keys()
    {
        var (world, _, player) = LoadYard();
        Run(world, 0.5f);
        var from = player.Transform.Position;
        Run(world, 1f, i => i.SetKey(Key.W, true));

        Assert.True(Vector3.Distance(from, player.Transform.Position) > 2f);
        Assert.True(player.GetComponent<Animator>()!.GetFloat(CharacterMotor.InputVerticalParameter) > 0.5f);
    }

    [Fact]
    public void The_first_soldier_outlives_a_reload_and_takes_up_the_new_camera_and_hud()
    {
        var (world, log, player) = LoadYard(mission: 1);
        Run(world, 0.5f);
        world.LoadScene(GameplayScene.Name);
        Run(world, 0.5f);

        var players = new List<SceneObject>();
        world.FindAllWithTag(PlayerRig.PlayerTag, players);
        var input = player.GetComponent<LocomotionInput>()!;
        // The reload must leave one tagged player, and it must be the same object as before.
        Assert.Equal([player], players);
        // Camera and HUD belong to the scene and are replaced by the load, so a reference left
        // over from the first one would no longer be alive.
        Assert.True(input.tpCamera is { IsAlive: true });
        Assert.Same(world.Find(PlayerRig.CameraName)!.GetComponent<FollowCamera>(), input.tpCamera);
        Assert.True(input.hud is { IsAlive: true });
        Assert.Equal(world.Find("Start Point 1")!.Transform.Position.X, player.Transform.Position.X, 1e-3f);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void Yards_of_two_worlds_share_no_material()
    {
        static Material GroundOf(World world)
        {
            // The yard is built inside the scope that Construct opens, and the ground is looked up
            // only after that scope has closed.
            using (world.Construct())
            {
                TestYard.Build(world);
            }

            return world.Find("Ground")!.GetComponent<MeshRenderer>()!.Material!;
        }

        var first = GroundOf(new World());
        var second = GroundOf(new World());
        // Read before the first ground is recoloured; with a shared material the second would turn
        // red too and differ from this value.
        var colour = second.BaseColor;
        first.BaseColor = new Rgba(1f, 0f, 0f);

        Assert.NotSame(first, second);
        Assert.Equal(colour, second.BaseColor);
    }
}
