/*
 * Checks that one listener throwing inside a kit event neither stops the listeners after it nor
 * the action that raised the event. In both tests a throwing listener is subscribed ahead of a
 * recording one, the action is triggered, and then the recorded calls and the log are compared.
 */
using Outbreak.Platform.Kit;
using Outbreak.Tests.Engine;
using Outbreak.Tests.Player;

namespace Outbreak.Tests.Kit;

public sealed class KitEventGuardTests
{
    [Fact]
    public void A_throwing_damage_or_death_listener_is_logged_and_the_others_and_the_death_still_happen()
    {
        var test = new TestWorld();
        var living = test.World.CreateObject("Dummy").AddComponent<LivingCharacter>();
        test.Step();
        var heard = new List<string>();
        // The order matters: a plain delegate call would stop at this exception, and the listener
        // added next would not be heard.
        living.onReceiveDamage += _ => throw new InvalidOperationException("bad damage listener");
        living.onReceiveDamage += d => heard.Add($"hurt {d.damageValue}");
        living.onDead += _ => throw new InvalidOperationException("bad death listener");
        living.onDead += l => heard.Add($"dead {l.currentHealth}");

        living.TakeDamage(new DamageRecord(150));

        Assert.True(living.isDead);
        // Damage is reported before death, and health is not cut off at zero: 150 damage leaves
        // -50, so the dummy began with 100.
        Assert.Equal(["hurt 150", "dead -50"], heard);
        // The log line must name the exception type, the object, the component with its event, and
        // the message.
        Assert.Contains(test.LogLines.Lines, l => l.Contains("InvalidOperationException in 'Dummy' (LivingCharacter.onReceiveDamage): bad damage listener", StringComparison.Ordinal));
        Assert.Contains(test.LogLines.Lines, l => l.Contains("InvalidOperationException in 'Dummy' (LivingCharacter.onDead): bad death listener", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_aim_or_scope_listener_is_logged_and_the_next_one_still_runs()
    {
        var rig = new ShooterRig();
        var heard = new List<string>();
        rig.Gun.onEnableAim += () => throw new InvalidOperationException("bad aim listener");
        rig.Gun.onEnableAim += () => heard.Add("aim on");
        rig.Gun.onEnableScope += () => throw new InvalidOperationException("bad scope listener");
        rig.Gun.onEnableScope += () => heard.Add("scope on");

        // Aim is switched on before scope, which fixes the order of the two recorded entries.
        rig.Gun.SetActiveAim(true);
        rig.Gun.SetActiveScope(true);

        Assert.Equal(["aim on", "scope on"], heard);
        Assert.Contains(rig.LogLines.Lines, l => l.Contains("(Firearm.onEnableAim): bad aim listener", StringComparison.Ordinal));
        Assert.Contains(rig.LogLines.Lines, l => l.Contains("(Firearm.onEnableScope): bad scope listener", StringComparison.Ordinal));
    }
}
