using System.Numerics;
using System.Text.Json;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Engine;

public class SceneDumpTests
{
    [Fact]
    public void Dump_lists_objects_children_and_simple_component_values()
    {
        var world = new World();
        world.Scenes.Register("dumped", w =>
        {
            var heli = w.CreateObject("Helicopter");
            heli.Tag = "Prop";
            heli.Transform.Position = new Vector3(1f, 2f, 3f);
            var rotor = w.CreateObject("Rotor", heli);
            rotor.SetActive(false);
            rotor.AddComponent<Roate_hELI>(r => r.Speed = 720f);
        });
        world.LoadScene("dumped");
        world.Step(1f / 60f);

        using var stream = new MemoryStream();
        new SceneDump().Write(world, stream);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var root = doc.RootElement;

        Assert.Equal("dumped", root.GetProperty("scene").GetString());
        var heli = root.GetProperty("objects")[0];
        Assert.Equal("Helicopter", heli.GetProperty("name").GetString());
        Assert.Equal("Prop", heli.GetProperty("tag").GetString());
        Assert.Equal(3f, heli.GetProperty("position")[2].GetSingle());
        var rotor = heli.GetProperty("children")[0];
        Assert.False(rotor.GetProperty("activeSelf").GetBoolean());
        var spinner = rotor.GetProperty("components")[0];
        Assert.Equal("Roate_hELI", spinner.GetProperty("type").GetString());
        Assert.Equal(720f, spinner.GetProperty("Speed").GetSingle());
    }
}
