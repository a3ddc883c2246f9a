using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// A hand weapon (a bat, a machete): while it is switched on in a character's hand, the
/// character's melee set swings with its attacks instead of the bare-handed ones, which come
/// back when it is put away. The combat input's attack buttons use it as they use the fists.
/// </summary>
#pragma warning disable IDE1006 // the scene sets these by their names
public sealed class MeleeWeapon : Behaviour
{
    public MeleeAttack weakAttack = new();
    public MeleeAttack strongAttack = new();

    private MeleeAttackSet? set;
    private MeleeAttack? bareWeak;
    private MeleeAttack? bareStrong;

    protected internal override void OnEnable()
    {
        set = SceneObject.GetComponentInParent<MeleeAttackSet>(includeInactive: true);
        if (set is null || set.weakAttack == weakAttack)
        {
            return;
        }

        bareWeak = set.weakAttack;
        bareStrong = set.strongAttack;
        set.weakAttack = weakAttack;
        set.strongAttack = strongAttack;
    }

    protected internal override void OnDisable()
    {
        if (set is not null && bareWeak is not null && bareStrong is not null && set.weakAttack == weakAttack)
        {
            set.weakAttack = bareWeak;
            set.strongAttack = bareStrong;
        }

        bareWeak = null;
        bareStrong = null;
    }
}
#pragma warning restore IDE1006
