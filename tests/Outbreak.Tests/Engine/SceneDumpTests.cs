/*
 * Checks the JSON that SceneDump writes for a world by parsing it back and reading single values.
 * Each test registers a scene, loads it with one Step and dumps it into a memory stream. The first
 * covers the nesting of objects and plain values; the second covers references, lists and numbers
 * that JSON cannot express. The private Holder has one field for each kind of reference under
 * test.
 */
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
        // LoadScene only asks for the scene; without this step there would be no objects to dump.
        world.Step(1f / 60f);

        using var stream = new MemoryStream();
        new SceneDump().Write(world, stream);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var root = doc.RootElement;

        Assert.Equal("dumped", root.GetProperty("scene").GetString());
        // The outer list starts with the root object; the rotor is reached only through its
        // parent's children.
        var heli = root.GetProperty("objects")[0];
        Assert.Equal("Helicopter", heli.GetProperty("name").GetString());
        Assert.Equal("Prop", heli.GetProperty("tag").GetString());
        // The position is an array in x, y, z order, so index 2 holds the 3.
        Assert.Equal(3f, heli.GetProperty("position")[2].GetSingle());
        var rotor = heli.GetProperty("children")[0];
        // An inactive object is still written, along with its components.
        Assert.False(rotor.GetProperty("activeSelf").GetBoolean());
        var spinner = rotor.GetProperty("components")[0];
        Assert.Equal("Roate_hELI", spinner.GetProperty("type").GetString());
        Assert.Equal(720f, spinner.GetProperty("Speed").GetSingle());
    }

    [Fact]
    public void References_are_written_as_paths_and_lists_of_them_as_lists_and_a_broken_number_shows()
    {
        var world = new World();
        world.Scenes.Register("held", w =>
        {
            var player = w.CreateObject("Player");
            var hand = w.CreateObject("Hand", player);
            var gun = w.CreateObject("Gun", hand);
            var missions = w.CreateObject("Missions");
            var first = w.CreateObject("Mission 1", missions);
            var second = w.CreateObject("Mission 2", missions);
            var gone = w.CreateObject("Gone");
            player.AddComponent<Holder>(h =>
            {
                h.Gun = gun;
                h.Aim = hand.Transform;
                h.Spinner = gun.AddComponent<Roate_hELI>();
                h.Missions = [first, second];
                // Going through Transform and back leads to first again, so a path is expected for
                // this entry and not for the next one.
                h.Stages = [first.Transform.SceneObject, gone];
                h.Broken = float.NaN;
            });
            // Destroyed after the array has taken it, so Stages holds a reference to a dead object
            // when the dump runs.
            w.Destroy(gone);
        });
        world.LoadScene("held");
        world.Step(1f / 60f);
        // Set after the step, so that no frame runs with an infinite position before the dump.
        world.Find("Player")!.Transform.Position = new Vector3(float.PositiveInfinity, 0f, 0f);

        using var stream = new MemoryStream();
        new SceneDump().Write(world, stream);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var player = doc.RootElement.GetProperty("objects")[0];
        var holder = player.GetProperty("components")[0];

        Assert.Equal("Player/Hand/Gun", holder.GetProperty("Gun").GetString());
        Assert.Equal("Player/Hand", holder.GetProperty("Aim").GetString());
        // A reference to a component is written as the path of the object it sits on, the same
        // text as for Gun.
        Assert.Equal("Player/Hand/Gun", holder.GetProperty("Spinner").GetString());
        Assert.Equal(["Missions/Mission 1", "Missions/Mission 2"], holder.GetProperty("Missions").EnumerateArray().Select(e => e.GetString()));
        // The dead entry becomes null and is not left out, so the other entries keep their index.
        Assert.Equal(["Missions/Mission 1", null], holder.GetProperty("Stages").EnumerateArray().Select(e => e.GetString()));
        // JSON has no number for NaN or infinity, so both are expected as strings and the document
        // still parses.
        Assert.Equal("NaN", holder.GetProperty("Broken").GetString());
        Assert.Equal("Infinity", player.GetProperty("position")[0].GetString());
    }

    private sealed class Holder : Behaviour
    {
        public SceneObject? Gun;
        public Transform? Aim;
        public Roate_hELI? Spinner;
        public List<SceneObject> Missions = [];
        public SceneObject[] Stages = [];
        public float Broken;
    }
}
