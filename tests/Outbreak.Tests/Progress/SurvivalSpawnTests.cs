/*
 * Tests the survival games' spawning at two scales. One test plays thirty seconds in the real city
 * and judges each zombie on the first frame it is seen: its distance, whether it could be seen,
 * and whether any reaches the soldier. The other builds a flat square with known spots and checks
 * where the spawn points are moved. Both take their distance limits from a new SpawnRingSettings,
 * so the expectations follow its defaults.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Navigation;
using Outbreak.Platform.Physics;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Progress;

/// <summary>Where the survival games' zombies come from in the real city, and how soon they arrive.</summary>
public class SurvivalSpawnTests
{
    private const float Frame = 1f / 20f;

    [Theory]
    [InlineData(0, 1, false)] // quick play starts in the open yard: nowhere near is out of sight, so they come from behind
    [InlineData(5, 0, true)]
    public void Survival_zombies_come_out_a_street_or_two_from_the_soldier_out_of_the_picture_and_reach_him_within_thirty_seconds(int mission, int quick, bool hidden)
    {
        // The fixed seed makes the random draws repeat from run to run.
        var world = GameBootstrap.CreateWorld(new WorldOptions { Seed = 3 });
        world.Store.SetInt(ProgressKeys.Mission, mission);
        world.Store.SetInt(ProgressKeys.QuickPlay, quick);
        world.LoadScene(GameplayScene.Name);
        world.Step(Frame);
        var soldier = world.FindWithTag("Player")!.GetComponent<LivingCharacter>()!;
        var view = world.FindFirst<FollowCamera>()!.Transform;
        var ring = new SpawnRingSettings();
        var seen = new HashSet<SceneObject>();
        var enemies = new List<SceneObject>();
        var spawns = 0;
        // A negative value means the soldier is not hurt yet; after that it holds the time of the
        // first loss of health.
        var hurtAfter = -1f;
        for (var t = 0f; t < 30f; t += Frame)
        {
            world.Step(Frame);
            world.FindAllWithTag(Instantiate_Zombies.EnemyTag, enemies);
            foreach (var zombie in enemies)
            {
                // Only a zombie's first sighting is judged. Later it has walked, and its position
                // says nothing about where it came out.
                if (!seen.Add(zombie))
                {
                    continue;
                }

                spawns++;
                var at = zombie.Transform.Position;
                var eye = new Vector3(0f, ring.EyeHeight, 0f);
                var from = soldier.Transform.Position;
                // Distance is measured on the ground plane, ignoring height. The metre of slack
                // allows for the zombie and the soldier moving in the frame before they are looked
                // at.
                Assert.InRange(Vector2.Distance(new(at.X, at.Z), new(from.X, from.Z)), ring.MinDistance - 1f, ring.MaxDistance + 1f);
                // The line runs between eye heights and tests the level layer alone, so other
                // zombies in between do not count as cover.
                var covered = world.Physics.Linecast(from + eye, at + eye, out _, 1 << KitLayers.Level);
                // The camera looks along its own -z. A negative dot product with the offset to the
                // zombie means that it is behind the camera's plane.
                var behind = Vector3.Dot(Vector3.Transform(-Vector3.UnitZ, view.Rotation), at - view.Position) < 0f;
                Assert.True(hidden ? covered : covered || behind, $"{zombie.Name} appeared in plain view at {at}, the soldier at {from}");
            }

            if (hurtAfter < 0f && soldier.currentHealth < soldier.maxHealth)
            {
                hurtAfter = t;
            }
        }

        Assert.True(spawns >= 2, $"{spawns} zombies in 30 s");
        Assert.True(hurtAfter >= 0f, "no zombie reached the soldier in 30 s");
    }

    /// <summary>
    /// An open square with spots all round the soldier (who faces north, -z) at 10, 30 and 60 m,
    /// and, when asked, a wall across the north at 20 m: the points go to spots in the ring,
    /// behind the wall where there is one, else behind his back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_points_take_spots_in_the_ring_out_of_sight_first_then_behind_the_soldier(bool wall)
    {
        var test = new TestWorld();
        var world = test.World;
        world.Store.SetInt(ProgressKeys.QuickPlay, 1);
        // One entry for each spawner slot, filled with scene objects below; the component under
        // test moves these objects.
        var points = new SceneObject?[Instantiate_Zombies.SlotCount];
        var spots = new List<Vector3>();
        foreach (var reach in (ReadOnlySpan<float>)[10f, 30f, 60f])
        {
            for (var i = 0; i < 24; i++)
            {
                // The 24 spots stand 15 degrees apart on each circle, starting at +x and passing
                // +z, the soldier's back, after a quarter turn.
                var angle = MathF.Tau * i / 24;
                spots.Add(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach);
            }
        }

        using (world.Construct())
        {
            // The top of the ground lies at y = 0, and it reaches 75 m each way, so even the 60 m
            // spots stand on it.
            Block(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(150f, 1f, 150f));
            if (wall)
            {
                // The wall spans x from -40 to 40 and rises 4 m. On the 30 m circle it hides the
                // spots at least 45 degrees round from the x axis towards north, where z is -30 *
                // sin 45 = -21.2 or beyond.
                Block(world, "Wall", new Vector3(0f, 2f, -20f), new Vector3(80f, 4f, 1f));
            }

            world.CreateObject("Player").Tag = "Player";
            world.CreateObject("Navigation").AddComponent<NavigationSystem>();
            var root = world.CreateObject("Zombie Spawns");
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = world.CreateObject($"Zombie Spawn {i}", root);
            }

            root.AddComponent<SpawnPointsNearPlayer>(r =>
            {
                r.Points = points;
                r.Spots = [.. spots];
            });
        }

        test.Step();

        var ring = new SpawnRingSettings();
        foreach (var point in points)
        {
            var at = point!.Transform.Position;
            Assert.InRange(at.Length(), ring.MinDistance, ring.MaxDistance);
            // With the wall each point must lie beyond it; without cover each must be behind the
            // soldier, and spots exactly at his side, z = 0, do not count. Two points may share a
            // spot as far as this check goes.
            Assert.True(wall ? at.Z < -20f : at.Z > 0f, $"{point.Name} at {at}");
        }
    }

    private static void Block(World world, string name, Vector3 centre, Vector3 size)
    {
        var block = world.CreateObject(name);
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>(c => c.size = size);
    }
}
