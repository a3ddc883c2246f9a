using Outbreak.Game.Input;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Player;

/// <summary>
/// A character that can be hit and loses health but has no motor or input of its own: a target,
/// a bystander. Its damage never kills it and never stops at zero; what happens when health runs
/// out is up to whoever listens to <see cref="LivingCharacter.onReceiveDamage"/>. Health comes
/// back by itself once <see cref="LivingCharacter.healthRecoveryDelay"/> seconds pass without damage.
/// </summary>
#pragma warning disable IDE1006 // the scenes use the game's names
public class vCharacterStandalone : LivingCharacter
{
    /// <summary>Seconds a controller rumbles when this character is hit.</summary>
    public const float HitRumbleSeconds = 0.25f;

    /// <summary>The bar shown on this character: the first one on it or below it, found at start; may be none.</summary>
    public FloatingHealthBar? healthSlider;

    /// <summary>Takes the damage unless dead, shows it on the bar, shakes the controller and tells the listeners; <paramref name="hitReaction"/> is not used.</summary>
    public override void TakeDamage(DamageRecord damage, bool hitReaction = true)
    {
        if (isDead)
        {
            return;
        }

        currentHealth -= damage.damageValue;
        currentHealthRecoveryDelay = healthRecoveryDelay;
        healthSlider?.Damage(damage.damageValue);
        qorInput.instance(World).GamepadVibration(HitRumbleSeconds);
        RaiseReceiveDamage(damage);
    }

    /// <summary>Full health and stamina again, shown on the bar at once.</summary>
    public override void ResetHealth()
    {
        base.ResetHealth();
        healthSlider?.SetValue(currentHealth);
    }

    protected override void Start()
    {
        isDead = false;
        currentStamina = maxStamina;
        currentHealth = maxHealth;
        currentHealthRecoveryDelay = healthRecoveryDelay;
        healthSlider = SceneObject.GetComponentInChildren<FloatingHealthBar>(includeInactive: true);
        if (healthSlider is not null)
        {
            healthSlider.SetMax(maxHealth);
            healthSlider.SetValue(currentHealth);
        }
    }

    protected override void Update()
    {
        var before = currentHealth;
        UpdateRecovery(World.Time.DeltaTime);

        // Recovery shows on the bar as it happens; damage has shown itself already.
        if (currentHealth != before && healthSlider is { IsAlive: true } bar)
        {
            bar.SetValue(currentHealth);
        }
    }
}
#pragma warning restore IDE1006
