using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Progress;

/// <summary>
/// The scene's binding of a character's notifications to its <see cref="MissionFail"/>: every
/// damage taken calls the hit handler, the death calls the failure handler.
/// </summary>
public sealed class MissionFailLink : Behaviour
{
    private LivingCharacter? character;
    private MissionFail? fail;

    protected override void OnEnable()
    {
        character = GetComponent<LivingCharacter>();
        fail = GetComponent<MissionFail>();
        if (character is null || fail is null)
        {
            return;
        }

        character.onReceiveDamage -= OnDamage;
        character.onReceiveDamage += OnDamage;
        character.onDead -= OnDead;
        character.onDead += OnDead;
    }

    protected override void OnDisable()
    {
        if (character is not null)
        {
            character.onReceiveDamage -= OnDamage;
            character.onDead -= OnDead;
        }
    }

    private void OnDamage(DamageRecord damage) => fail?.OnRecieveDamge();

    private void OnDead(LivingCharacter dead) => fail?.MissionfAIL();
}
