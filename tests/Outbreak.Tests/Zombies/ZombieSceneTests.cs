/*
 * Runs zombies inside the full gameplay scene instead of a bare yard. The quick play flag or
 * mission number goes into the store before LoadScene, so that it is there when the scene is
 * built, and one step follows before anything is looked up. Quick play is then watched for its
 * crowd limit and for a first wound; the story tests release a waiting group through its switch
 * and compare enemy counts before and after.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Zombies;

public class ZombieSceneTests
{
    [Fact]
    public void In_quick_play_scene_one_fills_with_at_most_six_zombies_that_hunt_and_hurt_the_soldier()
    {
        var log = new MemoryLogSink();
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log), Seed = 7 });
        world.Store.SetInt(ProgressKeys.QuickPlay, 1);
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);
        var soldier = world.FindWithTag("Player")!.GetComponent<LivingCharacter>()!;

        // The soldier waits in the streets amid the spawn points rather than in the far corner.
        var spawns = world.Find(ZombieHorde.SpawnRootName)!.Children;
        // The average of the spawn points may fall inside a building, so it is moved to the
        // nearest walkable cell before the soldier is put there.
        var middle = spawns.Aggregate(Vector3.Zero, (sum, s) => sum + s.Transform.Position) / spawns.Count;
        var grid = ZombieHorde.EnsureNavigation(world).Grid;
        soldier.Transform.Position = grid.Center(grid.NearestWalkable(grid.CellAt(middle)));
        var most = 0;
        // Runs for at most 3600 frames, one minute, and ends at the first wound. The highest count
        // seen is kept because the crowd can shrink again before the loop ends.
        for (var frame = 0; frame < 60 * 60 && soldier.currentHealth >= soldier.maxHealth; frame++)
        {
            world.Step(1f / 60f);
            most = Math.Max(most, world.CountActiveWithTag(Instantiate_Zombies.EnemyTag));
        }

        Assert.InRange(most, 1, 6);
        Assert.True(soldier.currentHealth < soldier.maxHealth, "no zombie reached the soldier in a minute: " + string.Join("; ", world.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<ZombieBrain>() is not null).Select(o => $"{o.Name} {o.GetComponent<ZombieBrain>()!.State} at {o.Transform.Position}")) + $" player at {soldier.Transform.Position}");
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void A_story_mission_s_group_waits_switched_off_until_its_switch_lets_it_loose()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Store.SetInt(ProgressKeys.Mission, 2);
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);
        var group = ZombieHorde.Group(world, "Test Group", [new(10f, 0f, 10f), new(12f, 0f, 10f), new(14f, 0f, 10f)], ZombieTemplatesOf(world));
        var release = ZombieHorde.Switch(world, 9, group);
        world.Step(1f / 60f);
        // Counted after the group exists, so the later rise of exactly 3 comes from the release
        // and not from enemies that were already active.
        var before = world.CountActiveWithTag(Instantiate_Zombies.EnemyTag);

        release.EnableZombies();
        world.Step(1f / 60f);

        Assert.Equal(before + 3, world.CountActiveWithTag(Instantiate_Zombies.EnemyTag));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_story_mission_s_waiting_places_in_the_city_each_get_a_zombie_that_its_switch_lets_loose(int mission)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Store.SetInt(ProgressKeys.Mission, mission);
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);
        // The group is switched off until released, so the search has to include inactive objects,
        // as does the one for its zombies.
        var group = world.Find(ZombieHorde.GroupPrefix + mission, includeInactive: true)!;
        var places = group.Children.Count;
        var zombies = new List<ZombieBrain>();
        group.GetComponentsInChildren(zombies, includeInactive: true);
        Assert.Equal(places, zombies.Count);
        // Without this a group with no places would pass, since 0 zombies match 0 places and the
        // count need not rise.
        Assert.True(places >= 2);
        var before = world.CountActiveWithTag(Instantiate_Zombies.EnemyTag);

        world.Find(ZombieHorde.SwitchPrefix + mission)!.GetComponent<OnZomibes>()!.EnableZombies();
        world.Step(1f / 60f);

        Assert.Equal(before + places, world.CountActiveWithTag(Instantiate_Zombies.EnemyTag));
    }

    /// <summary>
    /// Reuses the templates the loaded scene already holds; they are kept under a parent that may
    /// be inactive, hence the wider search.
    /// </summary>
    private static SceneObject[] ZombieTemplatesOf(World world) =>
        [.. world.Find(ZombieHorde.TemplatesName, includeInactive: true)!.Children];
}
