/*
 * Builds small worlds around an ItemCarrier and checks two things: which qorInventory it ends up
 * holding, and how lock flags pass between that inventory and the input component beside it.
 * Objects are created inside a Construct scope and the world is then stepped, so the assertions
 * look at the carrier after it has run rather than as it was configured.
 */
using Outbreak.Game.Input;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Tests.Devices;

namespace Outbreak.Tests.Inventory;

public class ItemCarrierTests
{
    [Theory]
    [InlineData("assigned")]
    [InlineData("scene")]
    [InlineData("template")]
    [InlineData("none")]
    public void A_carrier_takes_its_assigned_inventory_else_the_scenes_else_a_copy_of_its_template(string source)
    {
        var f = new InputFixture();
        qorInventory? assigned = null;
        qorInventory? inScene = null;
        SceneObject? template = null;
        ItemCarrier carrier;
        using (f.World.Construct())
        {
            if (source is "assigned")
            {
                assigned = f.World.CreateObject("Assigned").AddComponent<qorInventory>();
            }

            // The "assigned" case gets a scene inventory as well, so the test proves precedence: a
            // carrier that preferred the scene's one would fail the identity check below.
            if (source is "assigned" or "scene")
            {
                inScene = f.World.CreateObject("In Scene").AddComponent<qorInventory>();
            }

            if (source is "template")
            {
                template = f.World.CreateObject("Inventory Template");
                template.AddComponent<qorInventory>();
                // With the template switched off, the later ActiveInHierarchy check shows that the
                // copy is switched on and does not stay in the template's state.
                template.SetActive(false);
            }

            carrier = f.World.CreateObject("Player").AddComponent<ItemCarrier>(c =>
            {
                c.inventory = assigned;
                c.inventoryTemplate = template;
            });
        }

        f.Step();

        // "template" also lands in the null arm, but that value is compared for "none" alone; a
        // copy is a new object that no local here refers to.
        var expected = source switch
        {
            "assigned" => assigned,
            "scene" => inScene,
            _ => null,
        };
        if (source is "template")
        {
            Assert.NotNull(carrier.inventory);
            Assert.NotSame(template!.GetComponent<qorInventory>(), carrier.inventory);
            Assert.True(carrier.inventory!.SceneObject.ActiveInHierarchy);
        }
        else
        {
            Assert.Same(expected, carrier.inventory);
        }

        // Comparing two booleans checks both directions: the error appears when nothing was found
        // and is absent in the other three cases.
        Assert.Equal(source is "none", f.LogLines.Contains("error: No qorInventory assigned!"));
        if (carrier.inventory is qorInventory found)
        {
            // An item added through the carrier would also make two equal lists look alike, so the
            // check is for one shared list instance.
            carrier.items.Add(InventoryRig.Item("Bat"));
            Assert.Same(carrier.items, found.items);
        }
    }
}

public class ItemCarrierLockTests
{
    /// <summary>
    /// The links run in opposite directions and stay independent: the second row opens the
    /// inventory, which holds the input but leaves the inventory's own lockInput false.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void After_every_input_update_the_carrier_links_the_two_locks(bool open, bool inputLocksInventory, bool inputHeld)
    {
        var rig = new InventoryRig();
        LockableInput input;
        using (rig.World.Construct())
        {
            var player = rig.World.CreateObject("Player");
            input = player.AddComponent<LockableInput>();
            player.AddComponent<ItemCarrier>(c => c.inventory = rig.Inventory);
        }

        rig.Step();
        if (open)
        {
            rig.Open();
        }

        input.Locks = inputLocksInventory;
        rig.Step();

        Assert.Equal(inputHeld, input.lockInputByItemManager);
        Assert.Equal(inputLocksInventory, rig.Inventory.lockInput);
    }

    /// <summary>
    /// Replaces the inherited lockInventory with a plain switch, so a case can ask for the lock
    /// without having to start an attack.
    /// </summary>
    private sealed class LockableInput : CombatInput
    {
        public bool Locks { get; set; }

        public override bool lockInventory => Locks;
    }
}
