/*
 * Checks the inventory's input bindings against InputState without building a world. One test
 * walks the names each binding carries for keyboard, controller and mobile, and the other feeds
 * d-pad buttons in and reads the resulting axis under two spellings.
 */
using Outbreak.Game.Input;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Inventory;

public class InventoryBindingTests
{
    /// <summary>
    /// The bindings come from freshly constructed objects, so their default names are what gets
    /// checked. The list is kept by hand: a new binding is covered once it is added here.
    /// </summary>
    private static IEnumerable<ButtonInput> Bindings()
    {
        var inventory = new qorInventory();
        var quick = new QuickSlotControl();
        return [inventory.openInventory, inventory.openCurrentSlot, inventory.removeEquipment, inventory.horizontal, inventory.vertical,
            inventory.submit, inventory.cancel, quick.useItemInput, quick.previousItemInput, quick.nextItemInput];
    }

    [Fact]
    public void Every_inventory_binding_name_is_known_to_the_input_settings_under_every_device()
    {
        var input = new InputState();
        foreach (var binding in Bindings())
        {
            foreach (var name in new[] { binding.Keyboard, binding.Controller, binding.Mobile })
            {
                Assert.True(input.IsKnownName(name), $"'{name}' is not known");
            }
        }
    }

    [Theory]
    [InlineData(GamepadButton.DPadLeft, -1f)]
    [InlineData(GamepadButton.DPadRight, 1f)]
    public void Both_spellings_of_the_pads_horizontal_axis_read_the_d_pad(GamepadButton button, float expected)
    {
        var input = new InputState();
        input.BeginFrame();
        // The pad is connected before its button is set, as the axis is read from that first
        // controller.
        input.SetGamepadConnected(0, true);
        input.SetGamepadButton(0, button, true);

        Assert.Equal(expected, input.GetAxisRaw("D-Pad Horizontal"));
        Assert.Equal(expected, input.GetAxisRaw("D - Pad Horizontal"));
    }
}
