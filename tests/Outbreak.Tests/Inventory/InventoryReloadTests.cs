/*
 * Checks what survives when the gameplay scene is loaded again. Both tests register a scene "1"
 * that creates another Game Controller, load it through an InventoryRig world and step a frame so
 * the reload can finish.
 */
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Inventory;

public class InventoryReloadTests
{
    [Fact]
    public void Loading_the_gameplay_scene_again_empties_the_kept_inventorys_equipment_at_the_end_of_the_frame()
    {
        var rig = new InventoryRig(withGameController: true);
        // The rig already has a controller, so this scene brings in a second one; the closing
        // check expects a single controller to remain.
        rig.World.Scenes.Register("1", w => w.CreateObject("Game Controller").AddComponent<RespawnController>());
        var items = rig.FillSlots();
        var unequipped = new List<InventoryItem>();
        rig.Inventory.onUnequipItem += (_, item) => unequipped.Add(item);

        rig.World.LoadScene("1");
        rig.Step();

        Assert.True(rig.Inventory.IsAlive);
        Assert.All(rig.Slots, s => Assert.Null(s.item));
        Assert.Null(rig.View.item);
        Assert.False(rig.Inventory.isOpen);
        Assert.All(items, i => Assert.Contains(i, unequipped));
        var controllers = new List<RespawnController>();
        rig.World.FindAll(controllers);
        Assert.Single(controllers);
    }

    [Fact]
    public void Every_scene_load_raises_the_reload_game_event_once()
    {
        var rig = new InventoryRig();
        rig.World.Scenes.Register("1", w => w.CreateObject("Game Controller").AddComponent<RespawnController>());
        rig.World.LoadScene("1");
        // This first load supplies the controller to listen to. The handler is attached
        // afterwards, so two further loads must count exactly 2.
        rig.Step();
        var controller = rig.World.FindFirst<RespawnController>()!;
        var raised = 0;
        controller.onReloadGame += () => raised++;

        rig.World.LoadScene("1");
        rig.Step();
        rig.World.LoadScene("1");
        rig.Step();

        Assert.Equal(2, raised);
        Assert.True(controller.IsAlive);
    }
}
