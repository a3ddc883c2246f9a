using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>The inventory in the real game: opened with I over the stopped world, a slot filled through its picker, closed again.</summary>
[Collection(WindowCollection.Name)]
public sealed class InventoryWindowTests : IDisposable
{
    private readonly DisplayFixture display;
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

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nout:\n{run.Output}\nerr:\n{run.Errors}");
        Assert.DoesNotContain(run.Output.Split('\n'), l => l.Trim().StartsWith("error", StringComparison.Ordinal));
        Assert.True(File.Exists(data.File("open.png")));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(Active(doc.RootElement, "Heavy Revolver"));
        Assert.False(Active(doc.RootElement, "Service Pistol"));
        Assert.False(Active(doc.RootElement, "Root Window"));
    }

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
