using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The locomotion input with unarmed melee: weak and strong attacks and blocking through the
/// character's <see cref="MeleeAttackSet"/>. Late update: the running attack's bookkeeping, then
/// the locomotion's input step, then <see cref="onUpdateInput"/> with this input, always.
/// <para>
/// Bindings (keyboard / controller / touch): weak attack Mouse0 / RB; strong attack F / RT (a
/// trigger axis); block Mouse1 / LB. The shooter input shares these buttons with its gun and
/// decides which reading applies.
/// </para>
/// </summary>
#pragma warning disable IDE1006 // the game's input derives from this class and uses the kit's names
public class CombatInput : LocomotionInput
{
    public const string AttackIdParameter = "AttackID";
    public const string DefenseIdParameter = "DefenseID";
    public const string IsBlockingParameter = "IsBlocking";

    public ButtonInput weakAttackInput = new("Mouse0", "RB", "RB");
    public ButtonInput strongAttackInput = new("F", "RT", "RT", controllerIsAxis: true);
    public ButtonInput blockInput = new("Mouse1", "LB", "LB");

    /// <summary>The unarmed attacks; found on this object at start when not set.</summary>
    public MeleeAttackSet? meleeManager;

    public bool isAttacking;
    public bool isBlocking;

    /// <summary>Set by the item carrier after every late update while the inventory is open or an equip runs.</summary>
    public bool lockInputByItemManager;

    /// <summary>Raised at the end of every late update with this input (the item carrier listens).</summary>
    public event Action<CombatInput>? onUpdateInput;

    /// <summary>The inventory reads no input while this holds: attacking or dead.</summary>
    public virtual bool lockInventory => isAttacking || (cc?.isDead ?? false);

    /// <summary>A melee attack set exists and the motor is free: no custom action, no movement lock, not crouching.</summary>
    protected virtual bool MeleeAttackConditions =>
        meleeManager is not null && cc is not null && !cc.customAction && !cc.lockMovement && !cc.isCrouching;

    protected internal override void Start()
    {
        base.Start();
        meleeManager ??= GetComponent<MeleeAttackSet>();
    }

    protected internal override void LateUpdate()
    {
        UpdateMeleeAttack();
        base.LateUpdate();
        GuardedEvent.Raise(onUpdateInput, this, this, nameof(onUpdateInput));
    }

    /// <summary>Melee (unless the inventory holds the input), then movement unless attacking, then the melee animator values.</summary>
    protected override void InputHandle()
    {
        if (cc is null)
        {
            return;
        }

        if (MeleeAttackConditions && !lockInputByItemManager)
        {
            MeleeWeakAttackInput();
            MeleeStrongAttackInput();
            BlockingInput();
        }
        else
        {
            isBlocking = false;
        }

        if (isAttacking)
        {
            cc.input = Vector2.Zero;
            return;
        }

        base.InputHandle();
        UpdateMeleeAnimations();
    }

    protected virtual void MeleeWeakAttackInput()
    {
        if (meleeManager is not null && weakAttackInput.GetButtonDown(World.Input))
        {
            TriggerAttack(meleeManager.weakAttack);
        }
    }

    protected virtual void MeleeStrongAttackInput()
    {
        if (meleeManager is not null && strongAttackInput.GetButtonDown(World.Input))
        {
            TriggerAttack(meleeManager.strongAttack);
        }
    }

    /// <summary>Blocks while the block binding is held and the character has stamina, and is not attacking.</summary>
    protected virtual void BlockingInput()
    {
        isBlocking = !isAttacking && cc is { currentStamina: > 0f } && blockInput.GetButton(World.Input);
    }

    /// <summary>Starts an attack when the character is on the ground, free of actions and has stamina for it.</summary>
    protected virtual void TriggerAttack(MeleeAttack attack)
    {
        if (meleeManager is null || cc is null || isAttacking || !cc.isGrounded || cc.actions || cc.isDead || cc.currentStamina < attack.staminaCost)
        {
            return;
        }

        if (meleeManager.StartAttack(attack))
        {
            isAttacking = true;
            isBlocking = false;
            cc.ChangeStamina(-attack.staminaCost);
            cc.input = Vector2.Zero;
            cc.Sprint(false);
            if (attack.animatorTrigger.Length > 0)
            {
                cc.Animation?.SetTrigger(attack.animatorTrigger);
            }
        }
    }

    /// <summary>The melee values of the animator: attack and defence ids and the block flag.</summary>
    protected virtual void UpdateMeleeAnimations()
    {
        if (cc?.Animation is not { } a)
        {
            return;
        }

        a.SetInteger(AttackIdParameter, meleeManager?.GetAttackID() ?? 0);
        a.SetInteger(DefenseIdParameter, meleeManager?.GetDefenseID() ?? 0);
        a.SetBool(IsBlockingParameter, isBlocking);
    }

    /// <summary>Moves the running attack on by this frame's time; <see cref="isAttacking"/> ends with it. A death cancels it.</summary>
    protected virtual void UpdateMeleeAttack()
    {
        if (meleeManager is null)
        {
            isAttacking = false;
            return;
        }

        if (cc is { isDead: true })
        {
            meleeManager.CancelAttack();
        }

        meleeManager.Advance(World.Time.DeltaTime);
        isAttacking = meleeManager.IsAttacking;
    }
}
#pragma warning restore IDE1006
