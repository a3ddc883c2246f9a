/*
 * Runs whole missions of the gameplay scene in coarse steps of a twentieth of a second, since some
 * games last three minutes. Start stores the mission and quick-play keys, loads the scene and
 * plays one frame; Run then advances the clock between checks. The tests use the two to follow a
 * countdown to victory or defeat, a hit through to the HUD, and the girl from being found to her
 * death.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Player;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Progress;

/// <summary>The survival countdowns, the life HUD and the girl of mission 1, in the real gameplay scene.</summary>
public class SurvivalAndLifeTests
{
    private const float Frame = 1f / 20f;

    private static World Start(int mission, int quick)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Store.SetInt("Mission", mission);
        world.Store.SetInt("QucikBtn", quick);
        world.LoadScene(Outbreak.Game.Scenes.GameplayScene.Name);
        world.Step(Frame);
        return world;
    }

    private static void Run(World world, float seconds)
    {
        // The small allowance stops rounding in the summed time from adding a frame to a short
        // run: 1 s is 20 steps, even if t ends just below 1.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            world.Step(Frame);
        }
    }

    /// <summary>
    /// Mission 5 lasts 180 s and quick play 150 s. The last row sets both a story mission and quick
    /// play, and quick play decides: mission 3 gets the 2:30 clock.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 180f, "3:00")]
    [InlineData(0, 1, 150f, "2:30")]
    [InlineData(3, 1, 150f, "2:30")]
    public void A_survival_game_is_won_when_its_countdown_runs_out_with_the_player_alive(int mission, int quick, float seconds, string first)
    {
        var world = Start(mission, quick);

        // The horde would end a survival game long before its clock does; this one is about the clock,
        // so the soldier here takes whatever the zombies hand out.
        var soldier = world.FindWithTag("Player")!.GetComponent<LivingCharacter>()!;
        soldier.maxHealth = soldier.currentHealth = 1e9f;
        var label = world.Find("Survival Countdown", includeInactive: true)!.GetComponent<Outbreak.Platform.UI.Text>()!;
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal(first, label.Value);
        var panel = world.Find("MissionSuccessPanel", includeInactive: true)!;

        // This stops with about one second left, where the label reads 0:01 and nothing is won
        // yet; the next 1.1 s carries the clock past zero.
        Run(world, seconds - 1f);
        Assert.Equal("0:01", label.Value);
        Assert.False(panel.ActiveSelf);
        Run(world, 1.1f);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_dead_player_never_wins_a_survival_game()
    {
        var world = Start(5, 0);
        world.FindWithTag("Player")!.GetComponent<CharacterMotor>()!.TakeDamage(new DamageRecord(500));
        // 185 s goes beyond the 180 s of mission 5, so the moment of victory has passed and the
        // failure panel must still be the one showing.
        Run(world, 185f);

        Assert.False(world.Find("MissionSuccessPanel", includeInactive: true)!.ActiveSelf);
        Assert.True(world.Find("MissionFailedPanel", includeInactive: true)!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Story_missions_other_than_five_have_no_countdown(int mission)
    {
        var world = Start(mission, 0);
        Assert.False(world.Find("Survival Countdown", includeInactive: true)!.ActiveSelf);
        Assert.True(world.Find($"Mission {mission} Hint A", includeInactive: true)!.ActiveInHierarchy);
        // The remainder picks another mission's hint to be off: 1 checks 2, 2 checks 3, and 4
        // wraps round to 1.
        Assert.False(world.Find($"Mission {(mission % 4) + 1} Hint A", includeInactive: true)!.ActiveInHierarchy);
    }

    /// <summary>
    /// Bearings are relative to the view, clockwise from straight ahead. The camera is set to look
    /// along -z, so an attacker at -z is at 0, one at +x at 90, one at -x at -90 and one at +z at
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 1f, 180f)]
    public void A_hit_flashes_the_screen_and_marks_where_it_came_from(float x, float z, float bearing)
    {
        var world = Start(3, 0);
        var player = world.FindWithTag("Player")!;
        var motor = player.GetComponent<CharacterMotor>()!;
        var camera = world.Find("Main Camera")!;
        // The following camera is switched off first, or it could turn the view again during the
        // step and shift the expected bearing.
        camera.GetComponent<FollowCamera>()!.Enabled = false;
        camera.Transform.Rotation = Quaternion.Identity;
        var attacker = world.CreateObject("Attacker");
        attacker.Transform.Position = player.Transform.Position + new Vector3(x, 0f, z) * 3f;
        var hud = world.FindFirst<PlayerLifeHud>()!;

        // The sender is what gives the hit a direction. 30 damage from a full 100 leaves the 70
        // and the 0.7 fill checked below.
        motor.TakeDamage(new DamageRecord(30) { sender = attacker });
        world.Step(Frame);

        Assert.True(hud.FlashAlpha > 0.2f);
        // 180 and -180 are the same direction, straight behind, so either sign is folded to 180
        // before comparing.
        Assert.Equal(bearing, MathF.Abs(hud.MarkerAngle) > 179f ? 180f : hud.MarkerAngle, 0.5f);
        Assert.True(hud.DirectionMarker!.SceneObject.ActiveSelf);
        Assert.Equal("70", hud.HealthLabel!.Value);
        Assert.Equal(0.7f, hud.HealthFill!.FillAmount, 0.01f);
        Assert.Single(world.Objects, o => o.Name == "Hurt Sound" && o.ActiveInHierarchy);

        Run(world, 2f);
        Assert.Equal(0f, hud.FlashAlpha, 0.001f);
        Assert.False(hud.DirectionMarker!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_girl_follows_the_soldier_once_found_and_her_death_fails_the_mission()
    {
        var world = Start(1, 0);
        var girl = world.Find("Girl-Mission1", includeInactive: true)!;
        Assert.False(girl.ActiveInHierarchy);
        var soldier = world.FindWithTag("Player")!;
        // Sends the trigger message directly instead of walking the soldier there; the girl and
        // the second hint must both be on one frame later.
        world.SendTriggerEnter(soldier, world.Find("Star-Cube-Girl")!.GetComponent<Outbreak.Platform.Physics.Collider>()!);
        world.Step(Frame);
        Assert.True(girl.ActiveInHierarchy);
        Assert.True(world.Find("Mission 1 Hint B")!.ActiveInHierarchy);

        // Moving the soldier, not the girl, puts 10 m between them, so any gain on that distance
        // is her own walking.
        soldier.Transform.Position = girl.Transform.Position + new Vector3(10f, 0f, 0f);
        var before = Vector3.Distance(girl.Transform.Position, soldier.Transform.Position);
        Run(world, 1f);
        var after = Vector3.Distance(girl.Transform.Position, soldier.Transform.Position);
        Assert.True(after < before - 2f, $"she stayed {after} m away");
        Assert.True(girl.GetComponent<Outbreak.Platform.Animation.Animator>()!.GetFloat("InputVertical") > 0.3f, "her legs do not move");
        Run(world, 5f);
        // Once she has caught up she must stop short of him, neither standing in him nor trailing
        // more than 3 m behind.
        Assert.InRange(Vector3.Distance(girl.Transform.Position, soldier.Transform.Position), 1f, 3f);

        girl.GetComponent<LivingCharacter>()!.TakeDamage(new DamageRecord(1000));
        // Her death alone has to open the failure panel, with the soldier unhurt by the test; 3.2
        // s leaves room for the delay before it opens.
        Run(world, 3.2f);
        Assert.True(world.Find("MissionFailedPanel", includeInactive: true)!.ActiveSelf);
        Assert.False(world.Find("MissionSuccessPanel", includeInactive: true)!.ActiveSelf);
    }
}
