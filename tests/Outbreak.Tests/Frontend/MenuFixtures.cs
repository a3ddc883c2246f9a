/*
 * Builds rows of numbered objects for the menu's arrays, so prefix "Top" and count 6 give Top0 to
 * Top5, and turns the active ones back into one comparable string.
 */
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Frontend;

internal static class MenuFixtures
{
    public static SceneObject[] Objects(World world, string prefix, int count, bool active)
    {
        var objects = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            objects[i] = world.CreateObject($"{prefix}{i}");
            objects[i].SetActive(active);
        }

        return objects;
    }

    /// <summary>
    /// Names keep the order of the input, and none active gives an empty string. Only an object's
    /// own switch counts, not its parents'.
    /// </summary>
    public static string ActiveNames(IEnumerable<SceneObject> objects) =>
        string.Join(",", objects.Where(o => o.ActiveSelf).Select(o => o.Name));
}
