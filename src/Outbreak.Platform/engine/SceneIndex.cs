namespace Outbreak.Platform.Engine;

/// <summary>
/// Every live object of the world, by creation order, by name and by tag, so lookups that run
/// every frame cost a dictionary probe and a short list walk. Every list but the roots is kept in
/// creation order, which is the order of the objects' ids, so an object is found in one by halving:
/// a city holds tens of thousands of untagged objects, and a zombie that drops its tag at death
/// moves into that list.
/// </summary>
internal sealed class SceneIndex
{
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> all = [];
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    public IReadOnlyList<SceneObject> Roots => roots;

    public IReadOnlyList<SceneObject> All => all;

    public void Add(SceneObject obj, bool asRoot)
    {
        all.Add(obj);
        if (asRoot)
        {
            roots.Add(obj);
        }

        Insert(byName, obj.Name, obj);
        Insert(byTag, obj.Tag, obj);
    }

    public void Remove(SceneObject obj)
    {
        RemoveSorted(all, obj);
        roots.Remove(obj);
        Take(byName, obj.Name, obj);
        Take(byTag, obj.Tag, obj);
    }

    public void AddRoot(SceneObject obj)
    {
        if (obj.IsAlive)
        {
            roots.Add(obj);
        }
    }

    public void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    public void Rename(SceneObject obj, string oldName, string newName)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        Take(byName, oldName, obj);
        Insert(byName, newName, obj);
    }

    public void Retag(SceneObject obj, string oldTag, string newTag)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        Take(byTag, oldTag, obj);
        Insert(byTag, newTag, obj);
    }

    public List<SceneObject>? WithName(string name) => byName.TryGetValue(name, out var list) ? list : null;

    public List<SceneObject>? WithTag(string tag) => byTag.TryGetValue(tag, out var list) ? list : null;

    private static void Insert(Dictionary<string, List<SceneObject>> map, string key, SceneObject obj)
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = [];
            map[key] = list;
        }

        // Keep creation order so "the first object named X" means the oldest one.
        var index = Search(list, obj.Id);
        list.Insert(index < 0 ? ~index : index, obj);
    }

    private static void Take(Dictionary<string, List<SceneObject>> map, string key, SceneObject obj)
    {
        if (map.TryGetValue(key, out var list))
        {
            RemoveSorted(list, obj);
        }
    }

    private static void RemoveSorted(List<SceneObject> list, SceneObject obj)
    {
        var index = Search(list, obj.Id);
        if (index >= 0 && ReferenceEquals(list[index], obj))
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>Where the object with this id is in a list kept in id order, or the complement of where it would go.</summary>
    private static int Search(List<SceneObject> list, long id)
    {
        var low = 0;
        var high = list.Count - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) / 2);
            var at = list[middle].Id;
            if (at == id)
            {
                return middle;
            }

            if (at < id)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return ~low;
    }
}
