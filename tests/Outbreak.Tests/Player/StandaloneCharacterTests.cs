/*
 * Checks a character that keeps its own health, stamina and optional floating bar: start-up,
 * damage, delayed recovery and the bar's display. The nested Target builds a fresh world with one
 * such character, runs the first step so that start-up is done, and records each damage event.
 * Tests then call Hit and, where time matters, advance the world through Test.
 */
using Outbreak.Game.Input;
using Outbreak.Game.Player;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Player;

public class StandaloneCharacterTests
{
    /// <summary>
    /// The bar is created under the body before the character is added, so it is there to be found
    /// at start-up. The Test property is initialised before the constructor body runs, which is why
    /// the constructor can already use the world.
    /// </summary>
    private sealed class Target
    {
        public Target(bool withBar = true)
        {
            var body = Test.World.CreateObject("Dummy");
            if (withBar)
            {
                Test.World.CreateObject("Health Bar", body).AddComponent<FloatingHealthBar>();
            }

            Character = body.AddComponent<vCharacterStandalone>(c =>
            {
                c.maxHealth = 100f;
                c.maxStamina = 50f;
                c.healthRecoveryDelay = 2f;
                c.healthRecovery = 20f;
            });
            Character.onReceiveDamage += d => Received.Add(d.damageValue);
            // Hits are expected to ask for rumble, so a joystick is made the active device.
            qorInput.instance(Test.World).inputDevice = InputDevice.Joystick;
            Test.Step();
            // Takes away any rumble request left from start-up, so what a test reads later comes
            // from its own hits.
            Test.World.Input.TakeRumbleRequest();
        }

        public TestWorld Test { get; } = new();

        public vCharacterStandalone Character { get; }

        public List<int> Received { get; } = [];

        public void Hit(int amount) => Character.TakeDamage(new DamageRecord(amount), hitReaction: false);
    }

    [Fact]
    public void Start_up_fills_health_and_stamina_and_finds_the_bar_below()
    {
        var target = new Target();
        var c = target.Character;

        Assert.False(c.isDead);
        Assert.Equal(100f, c.currentHealth);
        Assert.Equal(50f, c.currentStamina);
        // The tolerance allows for the step already run, which may have counted a little off the
        // delay.
        Assert.Equal(2f, c.currentHealthRecoveryDelay, 0.05f);
        Assert.NotNull(c.healthSlider);
        Assert.Equal(1f, c.healthSlider!.Fraction);
    }

    /// <summary>
    /// Starting from 100, a hit of -25 heals to 125, above the maximum, and three hits of 60 end at
    /// -80. The third still lands at -20, because reaching zero does not set isDead.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 100f)]
    [InlineData(new[] { 30 }, 70f)]
    [InlineData(new[] { -25 }, 125f)]
    [InlineData(new[] { 60, 60, 60 }, -80f)]
    public void Damage_is_taken_as_given_without_a_clamp_or_a_death(int[] hits, float health)
    {
        var target = new Target();
        // Moves the delay away from its full 2 s, so the later check proves that each row, even a
        // hit of 0, starts it again.
        target.Character.currentHealthRecoveryDelay = 0.5f;

        foreach (var hit in hits)
        {
            target.Hit(hit);
        }

        Assert.Equal(health, target.Character.currentHealth);
        Assert.False(target.Character.isDead);
        Assert.Equal(hits, target.Received);
        Assert.Equal(2f, target.Character.currentHealthRecoveryDelay);
        Assert.Equal(health, target.Character.healthSlider!.Value);
        Assert.Equal(vCharacterStandalone.HitRumbleSeconds, target.Test.World.Input.PendingRumbleSeconds);
    }

    [Fact]
    public void A_dead_character_ignores_damage_entirely()
    {
        var target = new Target();
        // The flag is set by hand because damage alone does not set it. Health is still full, so
        // any loss would show.
        target.Character.isDead = true;

        target.Hit(40);

        Assert.Equal(100f, target.Character.currentHealth);
        Assert.Empty(target.Received);
        Assert.Equal(0f, target.Test.World.Input.PendingRumbleSeconds);
        Assert.Equal(1f, target.Character.healthSlider!.Fraction);
    }

    [Fact]
    public void Without_a_bar_the_damage_still_lands_and_is_told()
    {
        var target = new Target(withBar: false);

        target.Hit(10);

        Assert.Null(target.Character.healthSlider);
        Assert.Equal(90f, target.Character.currentHealth);
        Assert.Equal([10], target.Received);
    }

    [Fact]
    public void Health_comes_back_after_the_delay_and_the_bar_follows_it()
    {
        var target = new Target();
        target.Hit(50);
        // 1.5 s falls short of the 2 s delay, so nothing has returned yet. Another 1.5 s leaves
        // about one second of recovery at 20 per second, near 70. The last 3 s more than cover the
        // remaining 30 and show the stop at 100.
        target.Test.StepSeconds(1.5f);
        Assert.Equal(50f, target.Character.currentHealth);

        target.Test.StepSeconds(1.5f);
        Assert.InRange(target.Character.currentHealth, 66f, 72f);
        Assert.Equal(target.Character.currentHealth, target.Character.healthSlider!.Value);

        target.Test.StepSeconds(3f);
        Assert.Equal(100f, target.Character.currentHealth);
    }

    [Fact]
    public void The_bar_shows_a_fresh_hit_as_a_strip_that_shrinks_to_the_fill()
    {
        var target = new Target();
        var bar = target.Character.healthSlider!;

        target.Hit(40);
        // The fill drops at once to 60 of 100 while the trail still stands at the old value; the
        // gap between them is the strip.
        Assert.Equal(0.6f, bar.Fraction, 1e-4f);
        Assert.Equal(1f, bar.TrailFraction);

        target.Test.StepSeconds(1f);
        Assert.Equal(0.6f, bar.TrailFraction, 1e-4f);

        // Health falls to -440 here, yet Fraction stops at 0, unlike Value, which follows health
        // below zero.
        target.Hit(500);
        Assert.Equal(0f, bar.Fraction);
    }
}
