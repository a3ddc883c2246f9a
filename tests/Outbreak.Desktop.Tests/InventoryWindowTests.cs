/*
 * Plays two scripted sessions of scene 1 in the game process and judges them by what the process
 * leaves behind. Each test writes timed key events to a script, passes it to GameProcess.Run with
 * a fixed step and its own data folder, then checks the exit code, the output, a screenshot and
 * the JSON dump. The dump is a tree of named objects, which Find, Active and TextOf search from
 * its "objects" array down through "children". The script must be complete before the run, and the
 * dump can only be read after it.
 */
using System.Globalization;
using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>The inventory in the real game: opened with I over the stopped world, a slot filled through its picker, closed again.</summary>
[Collection(WindowCollection.Name)]
public sealed class InventoryWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    /// <summary>
    /// xUnit builds a new instance for each test, so the script, screenshots, dump and game data of
    /// one test don't mix with the other's.
    /// </summary>
    private readonly TempFolder data = new();

    public InventoryWindowTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void I_opens_the_inventory_enter_and_the_arrows_put_the_sidearm_in_hand_and_I_closes_it()
    {
        var script = data.File("inventory.txt");
        File.WriteAllText(script, string.Join('\n',
            "1.00 key down I",
            "1.04 key up I",
            "1.30 key down Return",     // the first weapon slot opens its picker
            "1.34 key up Return",
            "1.60 key down DownArrow",  // the second row: the sidearm
            "1.64 key up DownArrow",
            "1.90 key down Return",
            "1.94 key up Return",
            "2.10 screenshot open.png",
            "2.30 key down I",
            "2.34 key up I",
            "3.00 quit"));
        var dump = data.File("dump.json");

        var run = GameProcess.Run(["--scene", "1", "--fixed-dt", "0.02", "--input-script", script, "--dump", dump, "--data-dir", data.Path], display.Display);

        // Checked before the dump is read, so a run that failed reports its own output instead of
        // a missing or broken JSON file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nout:\n{run.Output}\nerr:\n{run.Errors}");
        Assert.DoesNotContain(run.Output.Split('\n'), l => l.Trim().StartsWith("error", StringComparison.Ordinal));
        Assert.True(File.Exists(data.File("open.png")));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The two weapons are checked as a pair: the picked one must be active and the other one
        // inactive, so showing both at once fails too.
        Assert.True(Active(doc.RootElement, "Heavy Revolver"));
        Assert.False(Active(doc.RootElement, "Service Pistol"));
        Assert.False(Active(doc.RootElement, "Root Window"));
    }

    [WindowFact]
    public void In_a_mission_the_inventory_equips_the_sidearm_a_quick_slot_heals_half_a_stack_is_dropped_and_cancel_backs_out_window_by_window()
    {
        var script = data.File("done.txt");
        var lines = new List<string>();
        // Script time in seconds, moved on by each Key call, so a key added in the middle shifts
        // everything after it, the quit included.
        var t = 1.0;
        // Writes a press of 0.04 s at the current time, then moves the time on by the gap. The
        // first call gives "1.00 key down I" and "1.04 key up I" and leaves t at 1.30. The
        // invariant culture keeps the decimal point whatever the machine's language.
        void Key(string key, double gap = 0.3)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} key down {key}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 0.04:0.00} key up {key}"));
            t += gap;
        }

        Key("I");           // open over the stopped street
        Key("Return");      // the first weapon slot's picker
        Key("DownArrow");   // the sidearm
        Key("Return");
        Key("I");           // closed: the quick slots work again
        Key("U");           // a medkit from the item quick slot
        Key("I");
        Key("DownArrow");   // from the weapon slot down to the consumables, then to BAG
        Key("DownArrow");
        Key("Return");      // the bag, back on the row chosen last
        Key("DownArrow");
        Key("DownArrow");
        Key("DownArrow");   // the bandages
        Key("Return");      // their action window, on USE
        Key("DownArrow");
        Key("Return");      // DROP asks how many: half the stack
        // Doesn't move t on, so the picture carries the same time as the Backspace that follows,
        // 5.80 after sixteen keys, and is listed ahead of it.
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} screenshot amount.png"));
        Key("Backspace");   // backed out of the pop-up, still on DROP
        Key("Return");
        Key("Return");      // OK: two bandages on the ground, back in the bag
        Key("Backspace");   // the bag closes onto the root window
        Key("Backspace");   // and the root window closes the inventory
        // The last Backspace goes down at 7.00 and t then stands at 7.30, so the quit at 7.80
        // leaves 0.8 s for the windows to close before the run ends.
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 0.5:0.00} quit"));
        File.WriteAllLines(script, lines);
        var dump = data.File("done.json");

        var run = GameProcess.Run(["--scene", "1", "--fixed-dt", "0.02", "--input-script", script, "--dump", dump, "--data-dir", data.Path], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nout:\n{run.Output}\nerr:\n{run.Errors}");
        Assert.DoesNotContain(run.Output.Split('\n'), l => l.Trim().StartsWith("error", StringComparison.Ordinal));
        Assert.True(File.Exists(data.File("amount.png")));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.True(Active(root, "Heavy Revolver"));
        Assert.False(Active(root, "Service Pistol"));
        // Active throws on a name the dump lacks, so a renamed window fails here instead of
        // passing as closed.
        foreach (var window in (string[])["Root Window", "Item List Window", "Item Action Window", "Amount Pop-up"])
        {
            Assert.False(Active(root, window), $"{window} is still open");
        }

        // The inventory stops the world while it is open; a scale of 1 shows that backing out with
        // Backspace, not only pressing I, sets it running again.
        Assert.Equal(1f, root.GetProperty("timeScale").GetSingle());
        Assert.Equal("1", TextOf(root, "Item Quick Slot", "Amount"));
        // Half of a stack of four was dropped, so two stay in the slot and two should lie on the
        // ground.
        Assert.Equal("Bandage x2", TextOf(root, "Consumables Slot 2", "Label"));
        var player = Find(root, o => o.GetProperty("tag").GetString() == "Player")!.Value.GetProperty("position");
        // Name and place must both match, so a bandage pickup lying elsewhere in the level doesn't
        // count. Indexes 0 and 2 are x and z: the height is left out, and each axis may be off by
        // less than 2.
        var dropped = Find(root, o => o.GetProperty("name").GetString() == "Pickup Bandage"
            && Math.Abs(o.GetProperty("position")[0].GetSingle() - player[0].GetSingle()) < 2f
            && Math.Abs(o.GetProperty("position")[2].GetSingle() - player[2].GetSingle()) < 2f);
        Assert.True(dropped is not null, "no bandages lie at the soldier's feet");
    }

    // The text shown by the child of an object, both found by name.
    private static string? TextOf(JsonElement root, string objectName, string childName)
    {
        // A missing parent throws, while a missing child or a child without a Text component gives
        // null, which then fails the caller's comparison. Only direct children are searched, not
        // deeper descendants.
        var parent = Find(root, o => o.GetProperty("name").GetString() == objectName) ?? throw new InvalidOperationException($"No '{objectName}' in the dump.");
        foreach (var child in parent.GetProperty("children").EnumerateArray())
        {
            if (child.GetProperty("name").GetString() != childName)
            {
                continue;
            }

            foreach (var component in child.GetProperty("components").EnumerateArray())
            {
                if (component.GetProperty("type").GetString() == "Text")
                {
                    return component.GetProperty("Value").GetString();
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Walks depth first, a parent before its children, and returns the first match, or null when
    /// there is none. Once something is found the walk still visits the rest but no longer calls
    /// match. The result points into the JsonDocument, so it must be used before that is disposed.
    /// </summary>
    private static JsonElement? Find(JsonElement root, Func<JsonElement, bool> match)
    {
        JsonElement? found = null;
        void Walk(JsonElement obj)
        {
            if (found is null && match(obj))
            {
                found = obj;
            }

            foreach (var child in obj.GetProperty("children").EnumerateArray())
            {
                Walk(child);
            }
        }

        foreach (var obj in root.GetProperty("objects").EnumerateArray())
        {
            Walk(obj);
        }

        return found;
    }

    /// <summary>
    /// Takes the first object of that name in the same order as Find. The nullable result keeps
    /// "found but inactive" apart from "not found": a first match that is inactive stores false,
    /// and a later active object of the same name can't replace it.
    /// </summary>
    private static bool Active(JsonElement root, string name)
    {
        bool? found = null;
        void Walk(JsonElement obj)
        {
            if (found is null && obj.GetProperty("name").GetString() == name)
            {
                found = obj.GetProperty("activeInHierarchy").GetBoolean();
            }

            foreach (var child in obj.GetProperty("children").EnumerateArray())
            {
                Walk(child);
            }
        }

        foreach (var obj in root.GetProperty("objects").EnumerateArray())
        {
            Walk(obj);
        }

        return found ?? throw new InvalidOperationException($"No '{name}' in the dump.");
    }
}
