/*
 * Fires the weapon manager's Shoot at chosen world points and checks damage, hit and kill
 * counters, reloading and the hit boxes on characters. Marksman supplies a rig whose gun has no
 * spread, rig.Target places a character with 1000 health, and Bone finds the point to aim at.
 * Calling Shoot directly leaves out the trigger and the aim stance. Damage and counters are read
 * straight after the call, because a shot is resolved inside it; frames are run only to let time
 * pass.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Player;

public class ShotTests
{
    /// <summary>The soldier with a pistol whose shots fly exactly where they are sent.</summary>
    private static ShooterRig Marksman()
    {
        var rig = new ShooterRig();
        // Base, per-shot and moving spread all go to zero, so a second shot is as exact as the
        // first. A test that needs scatter sets spread again afterwards.
        rig.Gun.settings.spread = 0f;
        rig.Gun.settings.spreadPerShot = 0f;
        rig.Gun.settings.spreadMoving = 0f;
        return rig;
    }

    /// <summary>
    /// Reads the joint's position in the current pose, so it should be called just before the shot.
    /// The target must have a Skeleton containing that bone, or the call fails on null.
    /// </summary>
    private static Vector3 Bone(LivingCharacter target, HumanBone bone) =>
        target.SceneObject.GetComponent<Skeleton>()!.GetBone(bone)!.Position;

    [Theory]
    [InlineData(HumanBone.Head, 2.5f)]
    [InlineData(HumanBone.Chest, 1f)]
    [InlineData(HumanBone.LeftUpperLeg, 0.75f)]
    public void A_shot_hurts_the_character_whose_body_part_it_strikes_by_that_parts_share(HumanBone part, float multiplier)
    {
        var rig = Marksman();
        var target = rig.Target(new Vector3(0f, 0f, -10f));
        var received = new List<DamageRecord>();
        // Copies the fields at the moment the event is raised, so the asserts read the values as
        // they were then, even if the record is changed later.
        target.onReceiveDamage += d => received.Add(new DamageRecord(d.damageValue) { sender = d.sender, receiver = d.receiver, hitPosition = d.hitPosition, hitDirection = d.hitDirection, bodyPart = d.bodyPart });
        // A bone's position is its joint, so each offset shifts the aim into the part itself: up
        // for the head and chest, down along the thigh for the leg.
        var aim = Bone(target, part) + (part == HumanBone.Head ? new Vector3(0f, 0.1f, 0f) : part == HumanBone.Chest ? new Vector3(0f, 0.12f, 0f) : new Vector3(0f, -0.15f, 0f));

        rig.Weapons.Shoot(aim);

        var hit = Assert.Single(received);
        // Damage is rounded to a whole number after multiplying, and MathF.Round takes halves to
        // the even neighbour. A base damage of 10, for example, would give 25 for the head, 10 for
        // the chest and 8 for the leg (from 7.5).
        Assert.Equal((int)MathF.Round(rig.Gun.settings.damage * multiplier), hit.damageValue);
        Assert.Equal(target.maxHealth - hit.damageValue, target.currentHealth);
        Assert.Same(rig.Player, hit.sender);
        Assert.Same(target.SceneObject, hit.receiver);
        // The shot meets the surface of a hit box before it reaches the aim point inside, so up to
        // 0.3 m between them is accepted. The dot product above 0.999 allows the direction to be
        // about 2.5 degrees off.
        Assert.True(Vector3.Distance(hit.hitPosition, aim) < 0.3f);
        Assert.True(Vector3.Dot(hit.hitDirection, Vector3.Normalize(aim - rig.Gun.muzzle!.Position)) > 0.999f);
        Assert.Equal(1, rig.Weapons.HitCount);
    }

    [Fact]
    public void A_head_shot_does_more_than_a_body_shot()
    {
        var rig = Marksman();
        // The targets stand 2 m apart, so the line to one does not pass through the other.
        var head = rig.Target(new Vector3(-1f, 0f, -10f));
        var body = rig.Target(new Vector3(1f, 0f, -10f));

        rig.Weapons.Shoot(Bone(head, HumanBone.Head) + new Vector3(0f, 0.1f, 0f));
        // Gives the first shot's interval time to run out before the second is fired.
        rig.Run(0.5f);
        rig.Weapons.Shoot(Bone(body, HumanBone.Chest) + new Vector3(0f, 0.12f, 0f));

        Assert.True(head.maxHealth - head.currentHealth > body.maxHealth - body.currentHealth);
        Assert.True(body.currentHealth < body.maxHealth);
    }

    [Fact]
    public void A_target_behind_a_wall_takes_no_damage_and_the_shot_stops_at_the_wall()
    {
        var rig = Marksman();
        // The wall spans z from -5.85 to -6.15, between the shooter at 0 and the target at -10.
        // The shot still counts as fired but not as a hit.
        rig.World.Physics.AddBox(new Vector3(0f, 1.5f, -6f), new Vector3(4f, 3f, 0.3f), Quaternion.Identity, KitLayers.Level);
        var target = rig.Target(new Vector3(0f, 0f, -10f));

        rig.Weapons.Shoot(Bone(target, HumanBone.Chest));

        Assert.Equal(target.maxHealth, target.currentHealth);
        Assert.Equal(0, rig.Weapons.HitCount);
        Assert.Equal(1, rig.Weapons.ShotCount);
    }

    [Fact]
    public void Every_pellet_of_a_spread_shot_lands_on_its_own_and_a_kill_is_counted()
    {
        var rig = Marksman();
        rig.Gun.settings.pellets = 6;
        rig.Gun.settings.spread = 1f;
        var target = rig.Target(new Vector3(0f, 0f, -4f));
        // The new maximum has to be in place before ResetHealth, so that the target starts from 60
        // and the pellets together can kill it.
        target.maxHealth = 60f;
        target.ResetHealth();
        var hits = 0;
        target.onReceiveDamage += _ => hits++;

        rig.Weapons.Shoot(Bone(target, HumanBone.Chest) + new Vector3(0f, 0.1f, 0f));

        // Scatter may send some of the 6 pellets past the target, so 3 are enough. Each landing
        // pellet raises its own damage event, while HitCount and KillCount below rise by one for
        // the whole shot.
        Assert.InRange(hits, 3, 6);
        Assert.True(target.isDead);
        Assert.Equal(1, rig.Weapons.KillCount);
        Assert.Equal(1, rig.Weapons.HitCount);
    }

    /// <summary>
    /// The clip holds 12. With 3 loaded and 20 carried, 9 move over and 11 remain; with only 5
    /// carried, all 5 move and the clip stops at 8. A full clip takes nothing, and nothing carried
    /// leaves both at zero.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 12, 11)]
    [InlineData(3, 5, 8, 0)]
    [InlineData(12, 20, 12, 20)]
    [InlineData(0, 0, 0, 0)]
    public void A_reload_fills_the_clip_from_what_is_carried(int loaded, int carried, int clipAfter, int carriedAfter)
    {
        var rig = Marksman();
        rig.Gun.ammoCount = loaded;
        // The reserve belongs to the ammunition entry matching the gun's ammoID, not to the gun,
        // so the entry must exist in the list.
        rig.Weapons.ammoListData.Find(rig.Gun.settings.ammoID)!.count = carried;

        rig.Weapons.ReloadWeapon();

        Assert.Equal(clipAfter, rig.Gun.ammoCount);
        Assert.Equal(carriedAfter, rig.Weapons.ReserveAmmo);
    }

    [Fact]
    public void An_empty_clip_clicks_fires_nothing_and_still_waits_out_the_interval()
    {
        var rig = Marksman();
        var target = rig.Target(new Vector3(0f, 0f, -10f));
        rig.Gun.ammoCount = 0;

        rig.Weapons.Shoot(Bone(target, HumanBone.Chest));

        Assert.True(rig.Weapons.shooting);
        Assert.Equal(1, rig.Weapons.EmptyCount);
        Assert.Equal(0, rig.Weapons.ShotCount);
        Assert.Equal(target.maxHealth, target.currentHealth);
        // The extra 0.05 s carries the run past the interval despite the 0.02 s frames. A dry
        // click sets shooting just as a real shot does.
        rig.Run(rig.Gun.settings.shotInterval + 0.05f);
        Assert.False(rig.Weapons.shooting);
    }

    [Fact]
    public void A_spawned_copy_of_a_target_is_hurt_through_its_own_hit_boxes()
    {
        var rig = Marksman();
        // The template stands far from the line of fire, so only the copy can be struck directly.
        // If the copied hit boxes still pointed at the template, it would lose health instead and
        // both asserts at the end would fail.
        var template = rig.Target(new Vector3(30f, 0f, 30f));
        var copy = rig.World.Spawn(template.SceneObject, new Vector3(0f, 0f, -10f)).GetComponent<LivingCharacter>()!;
        copy.Transform.Rotation = template.Transform.Rotation;
        rig.Run(0.1f);

        rig.Weapons.Shoot(Bone(copy, HumanBone.Chest) + new Vector3(0f, 0.12f, 0f));

        Assert.True(copy.currentHealth < copy.maxHealth);
        Assert.Equal(template.maxHealth, template.currentHealth);
    }

    [Fact]
    public void Hit_boxes_cover_head_torso_and_limbs_on_the_hit_layer()
    {
        var rig = Marksman();
        var target = rig.Target(new Vector3(0f, 0f, -10f));
        var parts = new List<BodyHitCollider>();
        target.SceneObject.GetComponentsInChildren(parts);

        Assert.Equal(12, parts.Count);
        Assert.All(parts, p => Assert.Equal(KitLayers.Hitbox, p.SceneObject.Layer));
        Assert.All(parts, p => Assert.Same(target, p.Character));
        Assert.Contains(parts, p => p.member.bodyPart == BodyHitBoxes.HeadPart && p.damageMultiplier > 1f);
    }
}
