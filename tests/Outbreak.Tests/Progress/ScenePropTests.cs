/*
 * Covers small scene props in a bare test world: sounds that expire, the HUD switch and the
 * spinners. The sound tests follow one copy through two endings, destroyed when it was simply
 * spawned and handed back for reuse when it came from a pool. The others fix when the HUD switch
 * collects its objects and about which axis, and by which clock, the spinners turn.
 */
using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Progress;

public class ScenePropTests
{
    [Fact]
    public void Spawned_sound_object_is_gone_two_seconds_after_it_appears()
    {
        var t = new TestWorld();
        var template = t.World.CreateObject("Shot Sound");
        template.SetActive(false);
        template.AddComponent<DestroySOund>();
        t.Step();
        template.SetActive(false);

        var copy = t.World.Spawn(template, Vector3.Zero);
        copy.SetActive(true);
        // The two checks bracket the two-second life: still there at 1.95 s and gone at 2.05 s.
        // The template is switched off throughout and must outlast its copy.
        t.StepSeconds(1.95f);
        Assert.True(copy.IsAlive);
        t.StepSeconds(0.1f);

        Assert.False(copy.IsAlive);
        Assert.True(template.IsAlive);
    }

    [Fact]
    public void A_sound_from_a_pool_goes_back_to_it_after_two_seconds_and_plays_again_from_there()
    {
        var t = new TestWorld();
        var template = t.World.CreateObject("Hurt Sound");
        template.SetActive(false);
        template.AddComponent<DestroySOund>();
        var pool = TemplatePools.Of(t.World).Prewarm(t.World, template, 1);

        // The pool is not passed in. SpawnCopy has to find it through the world and the template,
        // and the second call must return the very same object, with Count still 1 because the
        // pool did not grow.
        var first = SceneExits.SpawnCopy(t.World, template, Vector3.One)!;
        t.StepSeconds(2.05f);

        Assert.True(first.IsAlive);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.SpareCount);
        var second = SceneExits.SpawnCopy(t.World, template, Vector3.Zero)!;
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Hud_switch_hides_only_what_shows_when_it_is_enabled()
    {
        var t = new TestWorld();
        var shown = t.World.CreateObject("Shown");
        shown.Tag = "HudSystemTemp";
        var later = t.World.CreateObject("Later");
        later.Tag = "HudSystemTemp";
        later.SetActive(false);
        var untagged = t.World.CreateObject("Other");

        // The switch gathers its objects as it is added, so the order here matters: Later is still
        // off at this moment and is left out, and the three frames that follow must not pick it
        // up.
        var hud = t.World.CreateObject("Switch").AddComponent<Off_Hudsytem>();
        later.SetActive(true);
        t.Step(3);

        Assert.False(shown.ActiveSelf);
        Assert.True(later.ActiveSelf);
        Assert.True(untagged.ActiveSelf);
        Assert.Equal([shown], hud.HudOnjects);
    }

    /// <summary>
    /// The vector's direction is the axis in the object's own frame and its length is the turn in
    /// quarter turns. Speed -45 thus gives (0, -0.5, 0), which is 0.5 * 90 = 45 degrees about -y.
    /// Roate_hELI turns against the sign of its speed, RotateAxid with it.
    /// </summary>
    public static TheoryData<string, float, Vector3> Spinners => new()
    {
        { nameof(Roate_hELI), 90f, new Vector3(0f, 0f, -1f) },
        { nameof(Roate_hELI), -90f, new Vector3(0f, 0f, 1f) },
        { nameof(RotateAxid), 90f, new Vector3(0f, 0f, 1f) },
        { nameof(RotateAxisObj), 90f, new Vector3(0f, 1f, 0f) },
        { nameof(RotateAxisObj), -45f, new Vector3(0f, -0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Spinners))]
    public void Spinners_turn_about_their_own_axis_by_speed_times_game_time(string kind, float speed, Vector3 turnsOverOneSecond)
    {
        var t = new TestWorld();
        var obj = t.World.CreateObject("Prop");
        // The starting tilt separates the object's own axes from its parent's; without it, a turn
        // about the wrong frame's y or z axis would go unnoticed.
        obj.Transform.Rotation = Angles.FromEuler(90f, 0f, 0f);
        var startRotation = obj.Transform.LocalRotation;
        Spinner spinner = kind switch
        {
            nameof(Roate_hELI) => obj.AddComponent<Roate_hELI>(),
            nameof(RotateAxid) => obj.AddComponent<RotateAxid>(),
            _ => obj.AddComponent<RotateAxisObj>(),
        };
        spinner.Speed = speed;

        t.Step(60);
        // With the time scale at 0 another sixty frames must add no turn, which shows that the
        // spinner follows game time.
        t.World.Time.TimeScale = 0f;
        t.Step(60);

        // The turn since the start, expressed in the object's own frame.
        var turn = Quaternion.Inverse(startRotation) * obj.Transform.LocalRotation;
        var expected = Angles.AxisAngle(Vector3.Normalize(turnsOverOneSecond), turnsOverOneSecond.Length() * 90f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The
        // 0.9999 limit allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, expected)) > 0.9999f, $"{kind} turned {Angles.ToEuler(turn)}");
    }
}
