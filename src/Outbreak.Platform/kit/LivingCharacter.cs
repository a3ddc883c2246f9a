using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Health, stamina and death for anything that can be hurt. Health recovers after
/// <see cref="healthRecoveryDelay"/> seconds without damage; stamina recovers all the time.
/// </summary>
#pragma warning disable IDE1006 // the game and the scenes use the kit's names for these
public class LivingCharacter : Behaviour
{
    public float maxHealth = 100f;
    public float maxStamina = 100f;

    /// <summary>Seconds without damage before health starts to come back.</summary>
    public float healthRecoveryDelay = 5f;

    /// <summary>Health and stamina points regained per second.</summary>
    public float healthRecovery;
    public float staminaRecovery = 20f;

    public float currentHealth;
    public float currentStamina;
    public float currentHealthRecoveryDelay;
    public bool isDead;

    /// <summary>Raised by every damage that is taken, with the record.</summary>
    public event Action<DamageRecord>? onReceiveDamage;

    /// <summary>Raised once when health reaches zero.</summary>
    public event Action<LivingCharacter>? onDead;

    /// <summary>Full health and stamina, alive. Called on the first frame and by respawns.</summary>
    public virtual void ResetHealth()
    {
        isDead = false;
        currentHealth = maxHealth;
        currentStamina = maxStamina;
        currentHealthRecoveryDelay = healthRecoveryDelay;
    }

    /// <summary>Takes the damage unless dead; health reaching zero kills.</summary>
    public virtual void TakeDamage(DamageRecord damage, bool hitReaction = true)
    {
        if (isDead)
        {
            return;
        }

        currentHealth -= damage.damageValue;
        currentHealthRecoveryDelay = healthRecoveryDelay;
        RaiseReceiveDamage(damage);
        if (currentHealth <= 0f)
        {
            Die();
        }
    }

    /// <summary>Marks the character dead and tells the listeners, once.</summary>
    public virtual void Die()
    {
        if (isDead)
        {
            return;
        }

        isDead = true;
        currentHealth = MathF.Min(currentHealth, 0f);
        GuardedEvent.Raise(onDead, this, this, nameof(onDead));
    }

    public void ChangeStamina(float amount) => currentStamina = Math.Clamp(currentStamina + amount, 0f, maxStamina);

    /// <summary>Advances health and stamina recovery by <paramref name="deltaTime"/> seconds.</summary>
    public void UpdateRecovery(float deltaTime)
    {
        if (isDead)
        {
            return;
        }

        if (currentStamina < maxStamina)
        {
            ChangeStamina(staminaRecovery * deltaTime);
        }

        if (currentHealthRecoveryDelay > 0f)
        {
            currentHealthRecoveryDelay -= deltaTime;
        }
        else if (healthRecovery > 0f && currentHealth < maxHealth)
        {
            currentHealth = MathF.Min(maxHealth, currentHealth + (healthRecovery * deltaTime));
        }
    }

    protected internal override void Start() => ResetHealth();

    protected void RaiseReceiveDamage(DamageRecord damage) => GuardedEvent.Raise(onReceiveDamage, damage, this, nameof(onReceiveDamage));
}
#pragma warning restore IDE1006
