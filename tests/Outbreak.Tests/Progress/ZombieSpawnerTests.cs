/*
 * Pins down the zombie spawner's rules: which random draw fills which slot, the limit of six
 * enemies, the three-second rhythm and the modes in which it runs. SpawnerFixture builds a world
 * with plain templates and remembers the objects in it, so that copies made later can be told
 * apart. SeedDrawing makes the first draw predictable by searching for a suitable seed. A separate
 * test covers how a zombie is counted and removed after HideHud.
 */
using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Progress;

public class ZombieSpawnerTests
{
    private const int Slots = Instantiate_Zombies.SlotCount;

    /// <summary>
    /// A draw runs from 0 to 10 and slot n belongs to draw n + 1, so a draw of 4 gives slot 3. A
    /// slot of -1 in a row means that no copy is expected.
    /// </summary>
    [Theory]
    [InlineData(6, 5, -1)] // six enemies already: nothing this time
    [InlineData(9, 10, -1)]
    [InlineData(5, 10, 9)] // five leave room for one more; 10 is the last slot
    [InlineData(5, 1, 0)] // 1 is the first slot
    [InlineData(0, 0, -1)] // a draw of 0 spawns nothing
    [InlineData(0, 4, 3)]
    public void An_attempt_spawns_the_drawn_slot_s_zombie_at_its_point_only_below_six_enemies(int enemies, int draw, int slot)
    {
        var fixture = new SpawnerFixture(slots: Slots, quickPlay: 1, enemies: enemies);
        // The seed must be set after the fixture is built and before the first step, so that the
        // spawner's first draw is the chosen one.
        fixture.Test.World.Random.Reseed(SeedDrawing(draw));

        fixture.Test.Step();

        var spawned = fixture.SpawnedCopies();
        if (slot < 0)
        {
            Assert.Empty(spawned);
        }
        else
        {
            var copy = Assert.Single(spawned);
            Assert.Equal($"Zombie {slot}", copy.Name);
            Assert.Equal(fixture.Points[slot].Transform.Position, copy.Transform.Position);
        }

        Assert.True(fixture.Spawner.IsInvoking(nameof(Instantiate_Zombies.ZombiesComing)), "the next attempt is scheduled whatever this one did");
    }

    [Fact]
    public void Attempts_come_every_three_seconds_and_stop_adding_at_six_enemies()
    {
        var fixture = new SpawnerFixture(slots: Slots, quickPlay: 1, enemies: 0);

        fixture.Test.StepSeconds(0.5f);
        // This may be 0 or 1, since the first attempt can draw 0. What matters is that the count
        // has not changed by 2.9 s, before the second attempt is due.
        var first = fixture.Spawner.Spawned;
        fixture.Test.StepSeconds(2.4f);
        Assert.Equal(first, fixture.Spawner.Spawned);
        // About forty more attempts, far more than six zombies need even with some draws of 0, so
        // a count of exactly six shows the limit at work.
        fixture.Test.StepSeconds(120f);

        Assert.Equal(6, fixture.Test.World.CountActiveWithTag(Instantiate_Zombies.EnemyTag));
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 3, true)]
    [InlineData(0, 5, true)]
    [InlineData(0, 1, false)]
    [InlineData(0, 3, false)]
    [InlineData(0, 4, false)]
    [InlineData(0, 10, false)]
    [InlineData(2, 4, false)] // quick play is exactly 1
    public void The_spawner_resets_the_kill_count_and_spawns_only_in_quick_play_or_mission_five(int quickPlay, int mission, bool spawns)
    {
        var fixture = new SpawnerFixture(slots: Slots, quickPlay: quickPlay, enemies: 0, mission: mission);
        // Stored after the fixture is built, so the reset has to come once the spawner is running.
        // It is expected in every row, including those where nothing spawns.
        fixture.Test.World.Store.SetInt(ProgressKeys.ZombieCount, 9);

        fixture.Test.StepSeconds(30f);

        Assert.Equal(0, fixture.Test.World.Store.GetInt(ProgressKeys.ZombieCount));
        Assert.Equal(spawns, fixture.Spawner.Spawned > 0);
        Assert.Equal(spawns, fixture.Spawner.IsInvoking(nameof(Instantiate_Zombies.ZombiesComing)));
    }

    [Fact]
    public void Slots_without_an_entry_spawn_nothing_and_say_so_once()
    {
        var fixture = new SpawnerFixture(slots: 3, quickPlay: 1, enemies: 0);
        // A draw of 10 asks for slot 9, while only slots 0 to 2 have a template and a point.
        fixture.Test.World.Random.Reseed(SeedDrawing(10));

        fixture.Test.Step();
        Assert.Empty(fixture.SpawnedCopies());
        // Over some sixty further attempts many draws miss in the same way, yet a single warning
        // may be logged, and the slots that do exist still work.
        fixture.Test.StepSeconds(200f);

        Assert.Single(fixture.Test.LogLines.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("spawn slot", StringComparison.Ordinal));
        Assert.All(fixture.SpawnedCopies(), c => Assert.Matches("^Zombie [012]$", c.Name));
    }

    [Fact]
    public void HideHud_twice_counts_the_zombie_twice_hides_its_hud_and_removes_it_once_4_s_later()
    {
        var test = new TestWorld();
        SceneObject zombie;
        SceneObject hud;
        HideHudSytem hide;
        using (test.World.Construct())
        {
            zombie = test.World.CreateObject("Zombie");
            hud = test.World.CreateObject("HUD", zombie);
            hide = zombie.AddComponent<HideHudSytem>(h => h.HudManger = hud);
        }

        test.Step();
        // Both calls come with no step between them: the count goes up on each, while the removal
        // waits four seconds of game time, bracketed below at 3.9 s and 4.1 s.
        hide.HideHud();
        hide.HideHud();

        Assert.Equal(2, test.World.Store.GetInt(ProgressKeys.ZombieCount));
        Assert.False(hud.ActiveSelf);
        test.StepSeconds(3.9f);
        Assert.True(zombie.IsAlive);
        test.StepSeconds(0.2f);
        Assert.False(zombie.IsAlive);

        // The second removal falls due with the first and finds the zombie already gone.
        Assert.Single(test.LogLines.Lines, l => l.EndsWith("remove", StringComparison.Ordinal));
    }

    /// <summary>A seed whose first draw of 0 to 10 is <paramref name="draw"/>.</summary>
    private static ulong SeedDrawing(int draw)
    {
        // Tries seeds from 1 upwards with the same range as the spawner's draw, whose upper bound
        // is exclusive. A draw outside 0 to 10 would keep this loop from ending, and the seed only
        // helps as long as the slot is the first thing drawn.
        for (ulong seed = 1; ; seed++)
        {
            if (new GameRandom(seed).Range(0, Slots + 1) == draw)
            {
                return seed;
            }
        }
    }

    /// <summary>A spawner with plain tagged templates and points, and some enemies already standing.</summary>
    private sealed class SpawnerFixture
    {
        /// <summary>
        /// The objects present once the fixture is built; SpawnedCopies reports active objects that
        /// are not in here.
        /// </summary>
        private readonly HashSet<SceneObject> before = [];

        public SpawnerFixture(int slots, int quickPlay, int enemies, int mission = 0)
        {
            var world = Test.World;
            world.Store.SetInt(ProgressKeys.QuickPlay, quickPlay);
            world.Store.SetInt(ProgressKeys.Mission, mission);
            var templates = new SceneObject[slots];
            Points = new SceneObject[slots];
            using (world.Construct())
            {
                // Templates wait under a switched-off root, so their copies come out switched on.
                var shelf = world.CreateObject("Templates");
                shelf.SetActive(false);
                for (var i = 0; i < slots; i++)
                {
                    templates[i] = world.CreateObject($"Zombie {i}", shelf);
                    // Templates carry the enemy tag so that their copies count towards the limit;
                    // being inactive under the shelf, they do not count themselves.
                    templates[i].Tag = Instantiate_Zombies.EnemyTag;
                    Points[i] = world.CreateObject($"Point {i}");
                    // Points are 3 m apart, so a copy's position shows which slot it came from.
                    Points[i].Transform.Position = new Vector3(i * 3f, 0f, 10f);
                }

                for (var i = 0; i < enemies; i++)
                {
                    world.CreateObject($"Standing {i}").Tag = Instantiate_Zombies.EnemyTag;
                }

                Spawner = world.CreateObject("Spawner").AddComponent<Instantiate_Zombies>(s =>
                {
                    s.Instantiate_Time = 3f;
                    s.Zombies_Character = templates;
                    s.Zombies_Random_Position = Points;
                });
            }

            // Taken before any test steps the world, so even a zombie from the very first attempt
            // counts as new.
            foreach (var o in world.Objects)
            {
                before.Add(o);
            }
        }

        public TestWorld Test { get; } = new();

        public SceneObject[] Points { get; }

        public Instantiate_Zombies Spawner { get; }

        public List<SceneObject> SpawnedCopies() => [.. Test.World.Objects.Where(o => !before.Contains(o) && o.ActiveInHierarchy)];
    }
}
