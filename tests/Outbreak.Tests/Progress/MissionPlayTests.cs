using Outbreak.Game.Scenes;

namespace Outbreak.Tests.Progress;

/// <summary>Each story mission and quick play played through in the real scene: won by doing what it asks, lost by dying.</summary>
public class MissionPlayTests
{
    [Fact]
    public void Mission_one_is_won_by_finding_the_girl_and_bringing_her_to_the_helicopter()
    {
        var run = new MissionRun(1);
        run.Unhurt();
        Assert.True(run.WalkTo(run.Where("Star-Cube-Girl"), 120f, until: () => !run.Shows("Star-Cube-Girl")), $"never found the girl; at {run.Soldier.Transform.Position}");
        var girl = run.World.Find(MissionWiring.GirlName)!;
        var heli = run.Where(MissionWiring.HelicopterName);
        Assert.True(run.WalkTo(heli, 120f, near: 3f), $"never reached the helicopter; at {run.Soldier.Transform.Position}");
        run.StepFor(15f, () => run.Shows("MissionSuccessPanel"));
        Assert.True(run.Shows("MissionSuccessPanel"), $"the girl at {girl.Transform.Position} never touched the helicopter at {heli}; the soldier at {run.Soldier.Transform.Position}");
    }
}
