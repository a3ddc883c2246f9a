namespace Outbreak.Platform.Kit;

/// <summary>
/// One kind of melee attack: it lasts <see cref="duration"/> seconds, lands its hit
/// <see cref="hitTime"/> seconds in, and hurts whatever is within <see cref="radius"/> of a point
/// <see cref="range"/> metres in front of the chest.
/// </summary>
#pragma warning disable IDE1006 // scene-set tuning
[Serializable]
public sealed class MeleeAttack
{
    public string name = string.Empty;
    public int damage;
    public float hitTime;
    public float duration;
    public float range;
    public float radius;
    public float staminaCost;

    /// <summary>The animator trigger that plays the attack.</summary>
    public string animatorTrigger = string.Empty;
}
#pragma warning restore IDE1006
