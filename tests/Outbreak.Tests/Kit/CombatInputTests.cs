/*
 * Checks attacking, blocking and input locking of CombatInput by feeding keys and mouse buttons to
 * a KitRig. Arena gives the player two melee attacks and places one living dummy ahead and one
 * behind, so their health shows where a blow landed. A test presses, steps, and then runs past the
 * attack's duration before reading the results, since damage comes at the attack's hitTime and not
 * on the press.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Kit;

public class CombatInputTests
{
    private static (KitRig Rig, CombatInput Input, LivingCharacter Front, LivingCharacter Behind) Arena()
    {
        var rig = new KitRig(p =>
        {
            // The attacks are given their own numbers here, so timings and damage in the tests do
            // not depend on default values.
            p.AddComponent<MeleeAttackSet>(m =>
            {
                m.weakAttack = new MeleeAttack { name = "Poke", damage = 7, hitTime = 0.1f, duration = 0.4f, range = 0.9f, radius = 0.5f, staminaCost = 5f, animatorTrigger = MeleeAttackSet.WeakAttackTrigger };
                m.strongAttack = new MeleeAttack { name = "Shove", damage = 19, hitTime = 0.3f, duration = 0.8f, range = 1f, radius = 0.6f, staminaCost = 20f, animatorTrigger = MeleeAttackSet.StrongAttackTrigger };
            });
            return p.AddComponent<CombatInput>();
        });
        // The player faces -Z, which makes the dummy at -1 the one in front and the dummy at 1.2
        // the one behind.
        return (rig, (CombatInput)rig.Input, Dummy(rig, new Vector3(0f, 0f, -1f)), Dummy(rig, new Vector3(0f, 0f, 1.2f)));
    }

    /// <summary>A living character with a capsule on the enemy layer, standing at <paramref name="feet"/>.</summary>
    private static LivingCharacter Dummy(KitRig rig, Vector3 feet)
    {
        var obj = rig.World.CreateObject("Dummy");
        obj.Transform.Position = feet;
        var living = obj.AddComponent<LivingCharacter>();
        // The capsule's centre is raised 0.9, half its 1.8 height, so it stands on the feet
        // position. Naming the character as owner ties a hit on the shape to the health that
        // should drop.
        rig.World.Physics.AddCapsule(feet + new Vector3(0f, 0.9f, 0f), 0.3f, 1.8f, KitLayers.Enemy, owner: living);
        rig.Step();
        return living;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_attack_hurts_what_is_in_front_once_and_holds_the_character_still(bool strong)
    {
        var (rig, input, front, behind) = Arena();
        var attacks = rig.Player.GetComponent<MeleeAttackSet>()!;
        var damage = (strong ? attacks.strongAttack : attacks.weakAttack).damage;
        // With zero damage the health check at the end would pass without any hit, so this guards
        // the test itself.
        Assert.True(damage > 0);
        void Press(InputState i, bool down)
        {
            if (strong)
            {
                i.SetKey(Key.F, down);
            }
            else
            {
                i.SetMouseButton(0, down);
            }
        }

        rig.Step(i => Press(i, true));
        Assert.True(input.isAttacking);
        Assert.True(input.lockInventory);
        // The attack button is let go as W goes down, so the zero movement comes from the attack
        // still running and not from a missing key.
        rig.Step(i =>
        {
            Press(i, false);
            i.SetKey(Key.W, true);
        });
        Assert.Equal(Vector2.Zero, rig.Motor.input);

        // 1.2 seconds outlasts both the 0.4 weak and the 0.8 strong attack. W is still down
        // afterwards, which is why movement has to resume in the last check.
        rig.Run(1.2f);
        Assert.False(input.isAttacking);
        Assert.Equal(front.maxHealth - damage, front.currentHealth);
        Assert.Equal(behind.maxHealth, behind.currentHealth);
        Assert.Equal(rig.Motor.maxHealth, rig.Motor.currentHealth);
        Assert.True(rig.Motor.input.Y > 0f);
    }

    [Fact]
    public void Blocking_holds_while_the_button_is_held_and_stops_when_crouching()
    {
        var (rig, input, _, _) = Arena();
        rig.Step(i => i.SetMouseButton(1, true));
        Assert.True(input.isBlocking);

        // The right button is never released, so the block ends because of the crouch alone.
        rig.Press(Key.C);
        rig.Step();
        Assert.False(input.isBlocking);
    }

    [Fact]
    public void No_attack_starts_while_the_item_carrier_holds_the_input()
    {
        var (rig, input, front, _) = Arena();
        input.lockInputByItemManager = true;
        rig.Step(i => i.SetMouseButton(0, true));
        // A full second is well past the weak attack's 0.1 hit time, so a blow that was merely
        // delayed would still show on the dummy.
        rig.Run(1f, i => i.SetMouseButton(0, false));

        Assert.False(input.isAttacking);
        Assert.Equal(front.maxHealth, front.currentHealth);
    }
}
