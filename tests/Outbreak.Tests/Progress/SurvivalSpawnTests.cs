using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Progress;

/// <summary>Where the survival games' zombies come from in the real city, and how soon they arrive.</summary>
public class SurvivalSpawnTests
{
    private const float Frame = 1f / 20f;

    [Theory]
    [InlineData(0, 1, false)] // quick play starts in the open yard: nowhere near is out of sight
    [InlineData(5, 0, true)]
    public void Survival_zombies_come_out_a_street_or_two_from_the_soldier_and_reach_him_within_thirty_seconds(int mission, int quick, bool hidden)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions { Seed = 3 });
        world.Store.SetInt(ProgressKeys.Mission, mission);
        world.Store.SetInt(ProgressKeys.QuickPlay, quick);
        world.LoadScene(GameplayScene.Name);
        world.Step(Frame);
        var soldier = world.FindWithTag("Player")!.GetComponent<LivingCharacter>()!;
        var ring = new SpawnRingSettings();
        var seen = new HashSet<SceneObject>();
        var enemies = new List<SceneObject>();
        var spawns = 0;
        var hurtAfter = -1f;
        for (var t = 0f; t < 30f; t += Frame)
        {
            world.Step(Frame);
            world.FindAllWithTag(Instantiate_Zombies.EnemyTag, enemies);
            foreach (var zombie in enemies)
            {
                if (!seen.Add(zombie))
                {
                    continue;
                }

                spawns++;
                var at = zombie.Transform.Position;
                var eye = new Vector3(0f, ring.EyeHeight, 0f);
                var from = soldier.Transform.Position;
                Assert.InRange(Vector2.Distance(new(at.X, at.Z), new(from.X, from.Z)), ring.MinDistance - 1f, ring.MaxDistance + 1f);
                if (hidden)
                {
                    Assert.True(world.Physics.Linecast(from + eye, at + eye, out _, 1 << KitLayers.Level), $"{zombie.Name} appeared in plain view at {at}, the soldier at {from}");
                }
            }

            if (hurtAfter < 0f && soldier.currentHealth < soldier.maxHealth)
            {
                hurtAfter = t;
            }
        }

        Assert.True(spawns >= 2, $"{spawns} zombies in 30 s");
        Assert.True(hurtAfter >= 0f, "no zombie reached the soldier in 30 s");
    }
}
