/*
 * Builds the practice yard in a bare test world and checks its dummies with physics rays and
 * direct damage. Each test gets a world of its own from Yard and picks a dummy by its distance and
 * cover. The tests then step simulated time to watch it fall, recover or rock back.
 */
using System.Numerics;
using Outbreak.Game.Player;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Scenes;

public class ShootingRangeTests
{
    private static TestWorld Yard()
    {
        var t = new TestWorld();
        TestYard.Build(t.World);
        t.Step();
        return t;
    }

    private static SceneObject Dummy(TestWorld t, float distance, bool covered) => t.World.Find(ShootingRange.TargetName(distance, covered))!;

    [Theory]
    [InlineData(5f, false)]
    [InlineData(15f, false)]
    [InlineData(15f, true)]
    [InlineData(37f, false)]
    [InlineData(37f, true)]
    public void Dummies_stand_down_the_lane_and_a_low_shot_hits_them_unless_a_wall_covers_them(float distance, bool covered)
    {
        var t = Yard();
        var dummy = Dummy(t, distance, covered);
        var spot = dummy.Transform.Position;

        Assert.Equal(distance, ShootingRange.FiringLine.Z - spot.Z, 0.01f);
        // The ray starts on the firing line straight in front of the dummy, so the wall is the
        // first thing met at 0.6 whenever one covers it. Its reach of 60 leaves room beyond the
        // farthest dummy at 37.
        var eye = new Vector3(spot.X, 0.6f, ShootingRange.FiringLine.Z);
        Assert.True(t.World.Physics.Raycast(eye, -Vector3.UnitZ, 60f, out var hit));
        Assert.Equal(covered ? "Range Cover" : dummy.Name, hit.collider!.SceneObject.Name);

        // At 1.4 the ray must pass over the wall, so even a covered dummy is hit. The collider may
        // belong to a body part, hence the search up through its parents.
        var chest = eye with { Y = 1.4f };
        Assert.True(t.World.Physics.Raycast(chest, -Vector3.UnitZ, 60f, out var high));
        Assert.Same(dummy.GetComponent<LivingCharacter>(), high.collider!.SceneObject.GetComponentInParent<LivingCharacter>());
        Assert.Equal(KitLayers.Enemy, high.collider.SceneObject.Layer);
    }

    [Fact]
    public void A_dummy_shot_below_zero_falls_and_stands_up_healed_a_few_seconds_later()
    {
        var t = Yard();
        var dummy = Dummy(t, 5f, covered: false);
        var target = dummy.GetComponent<RangeTarget>()!;
        var character = dummy.GetComponent<vCharacterStandalone>()!;
        var headHeight = dummy.FindChild("Hips/Spine/Chest/Neck/Head")!.Transform.Position.Y;

        character.TakeDamage(new DamageRecord(60));
        character.TakeDamage(new DamageRecord(60));
        t.StepSeconds(1f);

        Assert.True(target.IsDown);
        Assert.True(dummy.FindChild("Hips/Spine/Chest/Neck/Head")!.Transform.Position.Y < 0.6f);
        // A hit on a dummy already down must not count as a second fall.
        character.TakeDamage(new DamageRecord(60));
        Assert.Equal(1, target.Falls);

        // One second has already passed since the fall, so the dummy has resetSeconds plus one to
        // be upright again.
        t.StepSeconds(target.resetSeconds);
        Assert.False(target.IsDown);
        Assert.Equal(character.maxHealth, character.currentHealth);
        Assert.Equal(1f, character.healthSlider!.Fraction);
        Assert.Equal(headHeight, dummy.FindChild("Hips/Spine/Chest/Neck/Head")!.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_hit_it_survives_rocks_the_dummy_back_for_a_moment()
    {
        var t = Yard();
        var dummy = Dummy(t, 15f, covered: false);
        var target = dummy.GetComponent<RangeTarget>()!;

        dummy.GetComponent<vCharacterStandalone>()!.TakeDamage(new DamageRecord(20));
        // Three frames catch the rocking while it lasts; a second later the tilt must be exactly
        // zero, with no tolerance.
        t.Step(3);
        Assert.True(target.Tilt > 0f);
        Assert.False(target.IsDown);

        t.StepSeconds(1f);
        Assert.Equal(0f, target.Tilt);
    }
}
