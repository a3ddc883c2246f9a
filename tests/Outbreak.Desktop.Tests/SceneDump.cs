using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>Reads what a --dump file says about the scene at the end of a run.</summary>
internal static class SceneDump
{
    /// <summary>World x and z of the object tagged "Player".</summary>
    public static (float X, float Z) PlayerPosition(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        foreach (var obj in Objects(doc.RootElement))
        {
            if (obj.GetProperty("tag").GetString() == "Player")
            {
                var p = obj.GetProperty("position");
                return (p[0].GetSingle(), p[2].GetSingle());
            }
        }

        throw new InvalidOperationException("no object tagged Player in the dump");
    }

    /// <summary>Position of the first object of a name: for UI elements, its pivot in window pixels with y up.</summary>
    public static (float X, float Y) Position(string dumpPath, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        foreach (var obj in Objects(doc.RootElement))
        {
            if (obj.GetProperty("name").GetString() == name)
            {
                var p = obj.GetProperty("position");
                return (p[0].GetSingle(), p[1].GetSingle());
            }
        }

        throw new InvalidOperationException($"no object named {name} in the dump");
    }

    /// <summary>Whether the first object of a name is switched on itself.</summary>
    public static bool ActiveSelf(string dumpPath, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        foreach (var obj in Objects(doc.RootElement))
        {
            if (obj.GetProperty("name").GetString() == name)
            {
                return obj.GetProperty("activeSelf").GetBoolean();
            }
        }

        throw new InvalidOperationException($"no object named {name} in the dump");
    }

    public static float TimeScale(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        return doc.RootElement.GetProperty("timeScale").GetSingle();
    }

    // Every object of the dump, children included, depth first.
    private static IEnumerable<JsonElement> Objects(JsonElement root)
    {
        var stack = new Stack<JsonElement>();
        foreach (var obj in root.GetProperty("objects").EnumerateArray().Reverse())
        {
            stack.Push(obj);
        }

        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            yield return obj;
            if (obj.TryGetProperty("children", out var children))
            {
                foreach (var child in children.EnumerateArray().Reverse())
                {
                    stack.Push(child);
                }
            }
        }
    }
}
