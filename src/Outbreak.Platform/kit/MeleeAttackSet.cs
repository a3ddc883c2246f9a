using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>
/// A character's unarmed melee: a weak and a strong punch whose damage and timing the game sets,
/// the animator's attack and defence ids, and the running attack's bookkeeping. The hit is a sphere
/// check in front of the chest; every living character in it, other than the attacker, takes the
/// damage once per attack.
/// </summary>
#pragma warning disable IDE1006 // the game reads the ids by the kit's names
public class MeleeAttackSet : Behaviour
{
    public const string WeakAttackTrigger = "WeakAttack";
    public const string StrongAttackTrigger = "StrongAttack";

    /// <summary>Height of the point the punch reaches from, above the feet.</summary>
    public const float ChestHeight = 1.2f;

    public int attackID;
    public int defenseID;

    /// <summary>The weak and strong attacks; the game gives their damage and timing (an attack left as it is does nothing).</summary>
    public MeleeAttack weakAttack = new() { name = "Weak", animatorTrigger = WeakAttackTrigger };

    public MeleeAttack strongAttack = new() { name = "Strong", animatorTrigger = StrongAttackTrigger };

    /// <summary>Layers a punch can hurt.</summary>
    public int hitLayers = KitLayers.Damageable;

    private readonly List<PhysicsShape> shapes = [];
    private readonly List<SceneObject> overlaps = [];
    private readonly List<LivingCharacter> struck = [];
    private MeleeAttack? current;
    private float elapsed;
    private bool hitDone;

    /// <summary>Raised when an attack's hit lands on a character, with the damage sent.</summary>
    public event Action<LivingCharacter, DamageRecord>? HitLanded;

    /// <summary>True from the start of an attack until its duration has passed.</summary>
    public bool IsAttacking => current is not null;

    public MeleeAttack? CurrentAttack => current;

    public int GetAttackID() => attackID;

    public int GetDefenseID() => defenseID;

    /// <summary>Starts an attack unless one is running; true when it started.</summary>
    public bool StartAttack(MeleeAttack attack)
    {
        if (current is not null)
        {
            return false;
        }

        current = attack;
        elapsed = 0f;
        hitDone = false;
        struck.Clear();
        return true;
    }

    /// <summary>Stops the running attack without its hit (the character was hurt or died).</summary>
    public void CancelAttack() => current = null;

    /// <summary>Moves the running attack on by <paramref name="deltaTime"/>: lands its hit when due and ends it after its duration.</summary>
    public void Advance(float deltaTime)
    {
        if (current is not { } attack)
        {
            return;
        }

        elapsed += deltaTime;
        if (!hitDone && elapsed >= attack.hitTime)
        {
            hitDone = true;
            Hit(attack);
        }

        if (elapsed >= attack.duration)
        {
            current = null;
        }
    }

    private void Hit(MeleeAttack attack)
    {
        var origin = Transform.Position + new Vector3(0f, ChestHeight, 0f) + (Transform.Forward * attack.range);
        KitQueries.OverlapSphere(World, origin, attack.radius, hitLayers, shapes, overlaps);
        var self = GetComponent<LivingCharacter>();
        for (var i = 0; i < overlaps.Count; i++)
        {
            var victim = overlaps[i].GetComponentInParent<LivingCharacter>();
            if (victim is null || victim == self || victim.isDead || struck.Contains(victim))
            {
                continue;
            }

            struck.Add(victim);
            var damage = new DamageRecord(attack.damage) { sender = SceneObject, receiver = victim.SceneObject, hitPosition = origin };
            victim.TakeDamage(damage);
            GuardedEvent.Raise(HitLanded, victim, damage, this, nameof(HitLanded));
        }

        overlaps.Clear();
    }
}
#pragma warning restore IDE1006
