using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Sits beside a body part's hit collider and passes a shot that strikes it on to the character it
/// belongs to, scaled by the part's multiplier (a head takes more than a hand).
/// </summary>
#pragma warning disable IDE1006 // the scenes set these by their names
public sealed class BodyHitCollider : Behaviour
{
    public vBodyMember member = new();

    /// <summary>Damage through this part is the shot's times this, rounded.</summary>
    public float damageMultiplier = 1f;

    /// <summary>The character hurt through this part; the nearest one above it when not set.</summary>
    public LivingCharacter? character;

    /// <summary>The character this part belongs to, looked up once.</summary>
    public LivingCharacter? Character
    {
        get
        {
            if (character is not { IsAlive: true })
            {
                character = SceneObject.GetComponentInParent<LivingCharacter>(includeInactive: true);
            }

            return character;
        }
    }

    /// <summary>The damage of a hit on this part: the amount scaled by the multiplier, at least 0 for a positive amount.</summary>
    public int Scale(int amount) => (int)MathF.Round(amount * damageMultiplier);
}
#pragma warning restore IDE1006
