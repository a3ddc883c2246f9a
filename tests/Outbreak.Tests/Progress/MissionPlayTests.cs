/*
 * Drives the gameplay scene through MissionRun, which loads it for a mission number, steps it
 * frame by frame and walks the soldier along searched paths. A test looks up an objective by name,
 * walks there until it no longer shows, which counts as taken, and then steps until a result panel
 * shows or the time limit passes. Unhurt gives the soldier enormous health in the tests where his
 * death must not decide the outcome. Assertion messages carry positions and times, because a
 * failed walk is hard to place without them.
 */
using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Progress;

/// <summary>Each story mission and quick play played through in the real scene: won by doing what it asks, lost to the zombies.</summary>
public class MissionPlayTests
{
    private const string Success = "MissionSuccessPanel";
    private const string Failure = "MissionFailedPanel";

    [Fact]
    public void Mission_one_is_won_by_finding_the_girl_and_bringing_her_to_the_helicopter()
    {
        var run = new MissionRun(1);
        run.Unhurt();
        Assert.True(run.WalkTo(run.Where("Star-Cube-Girl"), 120f, until: () => !run.Shows("Star-Cube-Girl")), $"never found the girl; at {run.Soldier.Transform.Position}");
        var girl = run.World.Find(MissionWiring.GirlName)!;
        // The girl gets the same enormous health as the soldier, so the zombies cannot lose the
        // mission by killing her on the way.
        girl.GetComponent<LivingCharacter>()!.maxHealth = girl.GetComponent<LivingCharacter>()!.currentHealth = 1e9f;
        var heli = run.Where(MissionWiring.HelicopterName);
        Assert.True(run.WalkTo(heli, 120f, near: 3f), $"never reached the helicopter; at {run.Soldier.Transform.Position}");
        // The soldier stops up to 3 units short. It is the girl behind him who has to touch the
        // helicopter, so she gets up to 15 s to arrive.
        run.StepFor(15f, () => run.Shows(Success));
        Assert.True(run.Shows(Success), $"the girl at {girl.Transform.Position} never touched the helicopter at {heli}; the soldier at {run.Soldier.Transform.Position}");
    }

    [Fact]
    public void Mission_one_is_lost_when_the_zombies_kill_the_girl_the_soldier_leads()
    {
        var run = new MissionRun(1);
        // Only the soldier is protected. The girl keeps her normal health, so the failure panel
        // must come from her death, which the check that he is still alive confirms.
        run.Unhurt();
        Assert.True(run.WalkTo(run.Where("Star-Cube-Girl"), 120f, until: () => !run.Shows("Star-Cube-Girl")), $"never found the girl; at {run.Soldier.Transform.Position}");
        run.Step();
        var girl = run.World.Find(MissionWiring.GirlName)!.GetComponent<LivingCharacter>()!;

        // He leads her up to the nearest zombie and stands there without shooting; she stays at his heels.
        var nearest = Enemies(run.World).MinBy(z => Vector3.Distance(z.Transform.Position, run.Soldier.Transform.Position))!;
        // The goal is where the zombie stood when it was picked and does not follow it. The walk
        // ends early once the girl is hurt, and its result is ignored because the wait that
        // follows decides the test.
        run.WalkTo(nearest.Transform.Position, 120f, near: 2f, until: () => girl.currentHealth < girl.maxHealth);
        run.StepFor(90f, () => run.Shows(Failure));
        Assert.True(girl.isDead, $"the girl still has {girl.currentHealth} after {run.Seconds} s");
        Assert.False(run.Life.isDead);
        Assert.True(run.Shows(Failure));
        Assert.False(run.Shows(Success));
    }

    [Theory]
    [InlineData(2, new[] { "Bomb_In_Ground", "Buliding" })]
    [InlineData(3, new[] { "1_Map", "2_Map", "3_Map", "4_Map" })]
    [InlineData(4, new[] { "KeyMissionFour", "DoorMissionFour", "PointMissionFour" })]
    public void A_story_mission_is_won_by_walking_to_its_objectives_in_turn(int mission, string[] objectives)
    {
        var run = new MissionRun(mission);
        run.Unhurt();
        foreach (var name in objectives)
        {
            // Each objective shows once the one before is taken; the door needs its swing before the way through opens.
            run.StepFor(3f, () => run.Shows(name));
            Assert.True(run.Shows(name), $"{name} never showed");
            Assert.True(run.WalkTo(run.Where(name), 150f, until: () => !run.Shows(name)), $"never took {name}; at {run.Soldier.Transform.Position} after {run.Seconds} s");
        }

        // The panel opens some seconds after the last objective, so up to 10 s are allowed;
        // StepFor stops as soon as it shows.
        run.StepFor(10f, () => run.Shows(Success));
        Assert.True(run.Shows(Success));
        Assert.False(run.Shows(Failure));
    }

    [Theory]
    [InlineData(1, "Star-Cube-Girl")]
    [InlineData(2, "Bomb_In_Ground")]
    [InlineData(3, "1_Map")]
    [InlineData(4, "KeyMissionFour")]
    public void Taking_a_story_mission_s_first_objective_lets_its_zombies_loose_and_they_can_kill_the_soldier(int mission, string first)
    {
        var run = new MissionRun(mission);
        // Enemies fills a new list on each call, so this count stays as it was when the second
        // search runs.
        var waiting = Enemies(run.World);
        Assert.True(run.WalkTo(run.Where(first), 150f, until: () => !run.Shows(first)), $"never took {first}");
        // One more frame lets the zombies that the contact sets loose appear before they are
        // counted again.
        run.Step();
        var loose = Enemies(run.World);
        Assert.True(loose.Count > waiting.Count, $"{waiting.Count} zombies before, {loose.Count} after taking {first}");

        // He walks up to the nearest of them and stands his ground without shooting.
        var nearest = loose.MinBy(z => Vector3.Distance(z.Transform.Position, run.Soldier.Transform.Position))!;
        // Unhurt is not called in this test, so the soldier can be hurt; the walk ends at his
        // first loss of health.
        run.WalkTo(nearest.Transform.Position, 120f, near: 2f, until: () => run.Life.currentHealth < run.Life.maxHealth);
        run.StepFor(90f, () => run.Shows(Failure));
        Assert.True(run.Life.isDead, $"still alive at {run.Life.currentHealth} after {run.Seconds} s");
        Assert.True(run.Shows(Failure));
        Assert.False(run.Shows(Success));
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(0, 1)]
    public void A_survival_game_is_lost_to_the_zombies_by_a_soldier_who_does_not_fight_and_never_won_after(int mission, int quick)
    {
        var run = new MissionRun(mission, quick);
        run.StepFor(150f, () => run.Shows(Failure));
        Assert.True(run.Shows(Failure), $"still alive at {run.Life.currentHealth} after {run.Seconds} s");

        // The countdown runs out after his death without opening the success panel.
        run.StepFor(190f - run.Seconds);
        Assert.False(run.Shows(Success));
    }

    private static List<SceneObject> Enemies(World world)
    {
        var found = new List<SceneObject>();
        world.FindAllWithTag(Instantiate_Zombies.EnemyTag, found);
        return found;
    }
}
