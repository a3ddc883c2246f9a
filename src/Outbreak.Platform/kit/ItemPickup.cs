using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Something lying about that a character walks into and takes (a medkit, a box of rounds): on
/// the first contact with an object carrying an <see cref="ItemCarrier"/> the carrier takes a
/// copy of <see cref="item"/> and the pick-up is gone. It needs a trigger collider beside it.
/// </summary>
#pragma warning disable IDE1006 // the scene sets these by their names
public sealed class ItemPickup : Behaviour
{
    public InventoryItem item = new();

    public event Action<ItemCarrier, InventoryItem>? onPickedUp;

    private bool taken;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (taken || other.SceneObject.GetComponentInParent<ItemCarrier>() is not { } carrier)
        {
            return;
        }

        taken = true;
        var copy = item.CopyWithAmount(item.amount);
        carrier.AddItem(copy);
        onPickedUp?.Invoke(carrier, copy);
        World.Destroy(SceneObject);
    }
}
#pragma warning restore IDE1006
