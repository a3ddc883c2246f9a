using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Something lying about that a character walks into and takes (a medkit, a box of rounds): on
/// the first contact with an object carrying an <see cref="ItemCarrier"/> the carrier takes a
/// copy of <see cref="item"/> and the pick-up is gone. What a character drops lands within his
/// reach, so the pick-up leaves <see cref="droppedBy"/> alone until he has stepped out of it; he
/// takes it back by walking into it again. It needs a trigger collider beside it.
/// </summary>
#pragma warning disable IDE1006 // the scene sets these by their names
public sealed class ItemPickup : Behaviour
{
    public InventoryItem item = new();

    /// <summary>The carrier that dropped this, ignored until it has left the trigger once.</summary>
    public ItemCarrier? droppedBy;

    public event Action<ItemCarrier, InventoryItem>? onPickedUp;

    private bool taken;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (taken || other.SceneObject.GetComponentInParent<ItemCarrier>() is not { } carrier || carrier == droppedBy)
        {
            return;
        }

        taken = true;
        var copy = item.CopyWithAmount(item.amount);
        carrier.AddItem(copy);
        onPickedUp?.Invoke(carrier, copy);
        World.Destroy(SceneObject);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (droppedBy is not null && other.SceneObject.GetComponentInParent<ItemCarrier>() == droppedBy)
        {
            droppedBy = null;
        }
    }
}
#pragma warning restore IDE1006
