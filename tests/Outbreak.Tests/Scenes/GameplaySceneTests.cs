using Outbreak.Game;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Scenes;

public class GameplaySceneTests
{
    [Theory]
    [InlineData(3, 0, "Mission Set 3", "Start Point 3", "Mission 3")]
    [InlineData(0, 1, "Mission Set 0", "Start Point 0", "Quick Play")]
    public void Scene_one_sets_up_the_saved_mission_on_its_first_frame(int mission, int quick, string set, string start, string banner)
    {
        var log = new MemoryLogSink();
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log) });
        world.Store.SetInt("Mission", mission);
        world.Store.SetInt("QucikBtn", quick);
        world.LoadScene(GameBootstrap.FirstScene);
        world.Step(1f / 60f);

        Assert.True(world.Find(set)!.ActiveSelf);
        Assert.Equal(1, world.Objects.Count(o => o.Name.StartsWith("Mission Set ", StringComparison.Ordinal) && o.ActiveSelf));
        Assert.Equal(world.Find(start)!.Transform.Position, world.FindWithTag("Player")!.Transform.Position);
        Assert.NotNull(world.Find(banner));
        Assert.Contains($"info: Mission{mission}", log.Lines);
        Assert.Equal(1, world.Store.GetInt("Off_Hand"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }
}
