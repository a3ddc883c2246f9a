using System.Collections;
using System.Reflection;
using System.Reflection.Emit;

namespace Outbreak.Platform.Engine;

/// <summary>
/// Copies a subtree of objects and components. References that point inside the template are
/// redirected to the copy, handlers bound to them too; arrays, lists, dictionaries and sets are
/// copied so a spawned object never edits its template's data; plain data classes marked
/// [Serializable] are copied deeply; everything else (meshes, clips, closures) is shared.
/// Each type's fields are remapped by a method generated for it once; one cloner belongs to one
/// world, so those methods live as long as the world that made them.
/// </summary>
internal sealed class TemplateCloner
{
    private readonly Dictionary<Type, FieldRemapper> remappers = [];
    private readonly Dictionary<Type, Func<object, TemplateCloner, object>?> collectionCopiers = [];
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> copies = [];
    private readonly List<Transform> transforms = [];
    private readonly List<SceneObject> originals = [];
    private int nextTransform;
    private readonly Func<object, object> shallowCopy = MakeShallowCopy();

    public SceneObject Clone(World world, SceneObject template)
    {
        map.Clear();
        copies.Clear();

        // The copy's transforms side by side in memory, those with children first (a rig's bones),
        // each run in the order a walk down the tree meets them: an animator writing the bones and
        // a move marking them then read neighbouring memory instead of one object here and one
        // there among everything else the copy owns.
        transforms.Clear();
        MakeTransforms(template);
        nextTransform = 0;
        var root = CopyTree(world, template, null);
        transforms.Clear();
        for (var i = 0; i < copies.Count; i++)
        {
            var (original, copy) = copies[i];
            RemapperOf(original.GetType()).Remap(copy, this);
        }

        for (var i = 0; i < copies.Count; i++)
        {
            world.OnComponentAdded(copies[i].Copy);
        }

        map.Clear();
        copies.Clear();
        return root;
    }

    /// <summary>The generated remapper of a type, made on first use.</summary>
    internal FieldRemapper RemapperOf(Type type)
    {
        if (!remappers.TryGetValue(type, out var remapper))
        {
            remapper = FieldRemapper.Build(type);
            remappers.Add(type, remapper);
        }

        return remapper;
    }

    /// <summary>A reference to an object, transform or component: its copy when it lies inside the template.</summary>
    internal object? MapReference(object? value) => value is not null && map.TryGetValue(value, out var inside) ? inside : value;

    /// <summary>Any other reference: a collection is copied, a handler rebound, a data class copied deeply.</summary>
    internal object? MapAny(object? value) => value is null ? null : MapValue(value);

    /// <summary>Plain data classes of the game and kit (not the runtime's own) that a copy gets its own instance of.</summary>
    internal static bool IsCopiedDataClass(Type type) =>
        !type.IsValueType && type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private SceneObject CopyTree(World world, SceneObject original, SceneObject? parent)
    {
        var components = original.ComponentList;
        var children = original.ChildList;
        var copy = world.CreateCopyShell(original, parent, children.Count, components.Count, transforms[nextTransform++]);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = component.CloneShallow();
            clone.ResetEngineState();
            copy.Attach(clone);
            map[component] = clone;
            copies.Add((component, clone));
        }

        for (var i = 0; i < children.Count; i++)
        {
            CopyTree(world, children[i], copy);
        }

        return copy;
    }

    private void MakeTransforms(SceneObject template)
    {
        Walk(template);
        for (var i = 0; i < originals.Count; i++)
        {
            transforms.Add(originals[i].ChildList.Count > 0 ? new Transform() : null!);
        }

        for (var i = 0; i < originals.Count; i++)
        {
            transforms[i] ??= new Transform();
        }

        originals.Clear();
    }

    private void Walk(SceneObject original)
    {
        originals.Add(original);
        var children = original.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i]);
        }
    }

    private object MapValue(object value)
    {
        switch (value)
        {
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var inside) ? inside : value;
            case string:
                return value;
            case Delegate handler:
                return Rebind(handler);
            case Array array:
                return CopyArray(array);
        }

        var type = value.GetType();
        if (type.IsGenericType && CopyCollection(value, type) is { } collection)
        {
            return collection;
        }

        if (IsCopiedDataClass(type))
        {
            if (map.TryGetValue(value, out var already))
            {
                return already;
            }

            var copy = shallowCopy(value);
            map[value] = copy;
            RemapperOf(type).Remap(copy, this);
            return copy;
        }

        return value;
    }

    private object CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        var element = array.GetType().GetElementType()!;

        // Numbers, vectors and shared content come across as they are; only references are looked at.
        if (element.IsValueType || FieldRemapper.NeverRemapped(element))
        {
            return copy;
        }

        if (copy is not object?[] references)
        {
            MapArrayElementsSlowly(copy);
            return copy;
        }

        for (var i = 0; i < references.Length; i++)
        {
            if (references[i] is { } item)
            {
                references[i] = MapValue(item);
            }
        }

        return copy;
    }

    // Arrays of more than one dimension are rare enough to go through reflection.
    private void MapArrayElementsSlowly(Array copy)
    {
        var index = new int[copy.Rank];
        for (var flat = 0; flat < copy.Length; flat++)
        {
            var rest = flat;
            for (var d = copy.Rank - 1; d >= 0; d--)
            {
                var length = copy.GetLength(d);
                index[d] = copy.GetLowerBound(d) + (rest % length);
                rest /= length;
            }

            if (copy.GetValue(index) is { } item)
            {
                copy.SetValue(MapValue(item), index);
            }
        }
    }

    // Lists, dictionaries and sets are copied so the copy never edits its template's contents.
    private object? CopyCollection(object value, Type type)
    {
        if (!collectionCopiers.TryGetValue(type, out var copier))
        {
            copier = MakeCollectionCopier(type);
            collectionCopiers.Add(type, copier);
        }

        return copier is null ? CopyOtherCollection(value, type) : copier(value, this);
    }

    /// <summary>A typed copier for the runtime's list, dictionary and set; other collections go the slow way.</summary>
    private static Func<object, TemplateCloner, object>? MakeCollectionCopier(Type type)
    {
        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        string? name = definition == typeof(List<>) ? nameof(CopyList)
            : definition == typeof(HashSet<>) ? nameof(CopySet)
            : definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : null;
        if (name is null)
        {
            return null;
        }

        var method = typeof(TemplateCloner).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(arguments);
        return method.CreateDelegate<Func<object, TemplateCloner, object>>();
    }

    private static object CopyList<T>(object value, TemplateCloner cloner)
    {
        var source = (List<T>)value;
        if (FieldRemapper.KindOf(typeof(T)) is null)
        {
            return new List<T>(source);
        }

        var copy = new List<T>(source.Count);
        for (var i = 0; i < source.Count; i++)
        {
            copy.Add((T)cloner.MapAny(source[i])!);
        }

        return copy;
    }

    private static object CopySet<T>(object value, TemplateCloner cloner)
    {
        var source = (HashSet<T>)value;
        if (FieldRemapper.KindOf(typeof(T)) is null)
        {
            return new HashSet<T>(source, source.Comparer);
        }

        var copy = new HashSet<T>(source.Count, source.Comparer);
        foreach (var item in source)
        {
            copy.Add((T)cloner.MapAny(item)!);
        }

        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, TemplateCloner cloner)
        where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        if (FieldRemapper.KindOf(typeof(TKey)) is null && FieldRemapper.KindOf(typeof(TValue)) is null)
        {
            return new Dictionary<TKey, TValue>(source, source.Comparer);
        }

        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (key, item) in source)
        {
            copy[(TKey)cloner.MapAny(key)!] = (TValue)cloner.MapAny(item)!;
        }

        return copy;
    }

    private object? CopyOtherCollection(object value, Type type)
    {
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }

        switch (value)
        {
            case IDictionary dictionary:
                var dictionaryCopy = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry entry in dictionary)
                {
                    dictionaryCopy[MapValue(entry.Key)] = MapAny(entry.Value);
                }

                return dictionaryCopy;
            case IList list:
                var listCopy = (IList)Activator.CreateInstance(type)!;
                foreach (var element in list)
                {
                    listCopy.Add(MapAny(element));
                }

                return listCopy;
        }

        if (value is not IEnumerable items || type.GetMethod("Add", [type.GetGenericArguments()[0]]) is not { } add)
        {
            return null;
        }

        var copy = Activator.CreateInstance(type)!;
        foreach (var element in items)
        {
            add.Invoke(copy, [MapAny(element)]);
        }

        return copy;
    }

    // A handler bound to a component inside the template is bound to its copy instead.
    private Delegate Rebind(Delegate handler)
    {
        if (handler.HasSingleTarget)
        {
            return handler.Target is { } only && map.TryGetValue(only, out var copyOfOnly)
                ? Delegate.CreateDelegate(handler.GetType(), copyOfOnly, handler.Method)
                : handler;
        }

        var calls = handler.GetInvocationList();
        var changed = false;
        for (var i = 0; i < calls.Length; i++)
        {
            if (calls[i].Target is { } target && map.TryGetValue(target, out var copy))
            {
                calls[i] = Delegate.CreateDelegate(calls[i].GetType(), copy, calls[i].Method);
                changed = true;
            }
        }

        return changed ? Delegate.Combine(calls)! : handler;
    }

    /// <summary>The runtime's own member-by-member copy, called directly rather than through reflection.</summary>
    private static Func<object, object> MakeShallowCopy()
    {
        var memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var method = new DynamicMethod("ShallowCopy", typeof(object), [typeof(object)], typeof(TemplateCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Call, memberwiseClone);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object>>();
    }
}
