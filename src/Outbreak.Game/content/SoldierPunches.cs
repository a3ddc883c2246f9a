using Outbreak.Platform.Kit;

namespace Outbreak.Game.Content;

/// <summary>
/// The soldier's unarmed punches: a quick jab and a slow haymaker that costs more stamina and
/// hits harder and a little further. Their timing matches the punch clips' reach.
/// </summary>
public static class SoldierPunches
{
    public static MeleeAttack Jab() => new()
    {
        name = "Jab",
        damage = 10,
        hitTime = 0.2f,
        duration = 0.5f,
        range = 0.9f,
        radius = 0.5f,
        staminaCost = 10f,
        animatorTrigger = MeleeAttackSet.WeakAttackTrigger,
    };

    public static MeleeAttack Haymaker() => new()
    {
        name = "Haymaker",
        damage = 25,
        hitTime = 0.4f,
        duration = 0.9f,
        range = 1f,
        radius = 0.6f,
        staminaCost = 25f,
        animatorTrigger = MeleeAttackSet.StrongAttackTrigger,
    };

    /// <summary>Gives a character's melee set the soldier's two punches.</summary>
    public static void Apply(MeleeAttackSet set)
    {
        set.weakAttack = Jab();
        set.strongAttack = Haymaker();
    }
}
