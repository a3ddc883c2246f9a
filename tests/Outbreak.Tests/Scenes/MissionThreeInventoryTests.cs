/*
 * Plays the end of mission three and moves on through the success panel, to prove that the next
 * game finds the same inventory object and logs no error.
 */
using Outbreak.Game;
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Scenes;

public class MissionThreeInventoryTests
{
    [Fact]
    public void The_game_after_mission_three_finds_the_inventory_that_mission_switched_off()
    {
        var log = new MemoryLogSink();
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log) });
        world.Store.SetInt("Mission", 3);
        world.LoadScene(GameplayScene.Name);
        Steps(world, 5);
        // Held from before the mission ends, so the check at the end can compare identity and not
        // just presence.
        var inventory = world.FindWithTag("Inven")!;

        // The route's end switches the inventory off before the success panel opens.
        world.FindWithTag("Player")!.GetComponent<Star_Cube>()!.MissionDone();
        Steps(world, 2);
        world.Find("MissionSuccessPanel")!.GetComponent<Game_Succssess_Manger>()!.Next();
        Steps(world, 5);

        // Shows that Next really moved the save from mission 3 to 4, so the lookup below happens
        // in the following game.
        Assert.Equal(4, world.Store.GetInt("Mission"));
        Assert.Same(inventory, world.FindWithTag("Inven"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Several frames are run after each action, so work spread over more than one frame can finish
    /// before the next lookup.
    /// </summary>
    private static void Steps(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
    }
}
