namespace Outbreak.Platform.Engine;

// Finding objects and components of the running scene.
public sealed partial class World
{
    /// <summary>The oldest active object with this name, or none.</summary>
    public SceneObject? Find(string name, bool includeInactive = false) => FirstIn(Index.WithName(name), includeInactive);

    /// <summary>The oldest active object with this tag, or none.</summary>
    public SceneObject? FindWithTag(string tag, bool includeInactive = false) => FirstIn(Index.WithTag(tag), includeInactive);

    /// <summary>Every active object with this tag, oldest first, added to a list the caller reuses.</summary>
    public int FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        if (Index.WithTag(tag) is { } list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].ActiveInHierarchy)
                {
                    into.Add(list[i]);
                }
            }
        }

        return into.Count;
    }

    /// <summary>How many active objects carry a tag, without building a list.</summary>
    public int CountActiveWithTag(string tag)
    {
        var count = 0;
        if (Index.WithTag(tag) is { } list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].ActiveInHierarchy)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The first component of a type on an active object (any object on request), oldest object first.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var all = Index.All;
        for (var i = 0; i < all.Count; i++)
        {
            if ((includeInactive || all[i].ActiveInHierarchy) && all[i].GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type in the scene, oldest object first.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        var all = Index.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (includeInactive || all[i].ActiveInHierarchy)
            {
                all[i].GetComponents(into);
            }
        }
    }

    private static SceneObject? FirstIn(List<SceneObject>? list, bool includeInactive)
    {
        if (list is null)
        {
            return null;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (includeInactive || list[i].ActiveInHierarchy)
            {
                return list[i];
            }
        }

        return null;
    }
}
