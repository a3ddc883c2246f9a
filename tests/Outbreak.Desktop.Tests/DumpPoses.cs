using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>What a scene dump says about where things are: what a replay must reproduce.</summary>
internal static class DumpPoses
{
    /// <summary>Every object's path and rounded world position and rotation.</summary>
    public static List<string> Of(string dumpPath)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var poses = new List<string>();
        void Walk(JsonElement obj, string parent)
        {
            var path = parent + "/" + obj.GetProperty("name").GetString();
            var p = obj.GetProperty("position");
            var r = obj.GetProperty("rotation");
            poses.Add($"{path} {p[0].GetSingle():F3} {p[1].GetSingle():F3} {p[2].GetSingle():F3} {r[0].GetSingle():F3} {r[1].GetSingle():F3} {r[2].GetSingle():F3} {r[3].GetSingle():F3}");
            foreach (var child in obj.GetProperty("children").EnumerateArray())
            {
                Walk(child, path);
            }
        }

        foreach (var root in dump.RootElement.GetProperty("objects").EnumerateArray())
        {
            Walk(root, string.Empty);
        }

        return poses;
    }

    /// <summary>The player's position (the root object tagged "Player").</summary>
    public static (float X, float Y, float Z) PlayerPosition(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        foreach (var obj in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (obj.GetProperty("tag").GetString() == "Player")
            {
                var p = obj.GetProperty("position");
                return (p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
            }
        }

        throw new InvalidOperationException("no object tagged Player in the dump");
    }

    /// <summary>How far apart the player stands in two dumps, in metres along the ground.</summary>
    public static float PlayerDistance(string oneDump, string otherDump)
    {
        var a = PlayerPosition(oneDump);
        var b = PlayerPosition(otherDump);
        return MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));
    }
}
