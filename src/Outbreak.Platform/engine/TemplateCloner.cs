using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Outbreak.Platform.Engine;

/// <summary>
/// Copies a subtree of objects and components. References that point inside the template are
/// redirected to the copy, handlers bound to them too; arrays, lists, dictionaries and sets are
/// copied so a spawned object never edits its template's data; plain data classes marked
/// [Serializable] are copied deeply; everything else (meshes, clips, closures) is shared.
/// </summary>
internal sealed class TemplateCloner
{
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> copies = [];

    public SceneObject Clone(World world, SceneObject template)
    {
        map.Clear();
        copies.Clear();
        var root = CopyTree(world, template, null);
        foreach (var (original, copy) in copies)
        {
            RemapFields(copy, original.GetType());
        }

        foreach (var (_, copy) in copies)
        {
            world.OnComponentAdded(copy);
        }

        map.Clear();
        copies.Clear();
        return root;
    }

    private SceneObject CopyTree(World world, SceneObject original, SceneObject? parent)
    {
        var copy = world.CreateCopyShell(original, parent);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var component in original.Components)
        {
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

        foreach (var child in original.Children)
        {
            CopyTree(world, child, copy);
        }

        return copy;
    }

    private void RemapFields(object target, Type type)
    {
        foreach (var field in FieldsOf(type))
        {
            var value = field.GetValue(target);
            if (value is null)
            {
                continue;
            }

            var mapped = MapValue(value, field.FieldType);
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(target, mapped);
            }
        }
    }

    private object? MapValue(object value, Type declared)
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
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    if (arrayCopy.GetValue(i) is { } element)
                    {
                        arrayCopy.SetValue(MapValue(element, element.GetType()), i);
                    }
                }

                return arrayCopy;
        }

        var type = value.GetType();
        if (type.IsGenericType && CopyCollection(value, type) is { } collection)
        {
            return collection;
        }

        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            if (map.TryGetValue(value, out var already))
            {
                return already;
            }

            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            map[value] = copy;
            RemapFields(copy, type);
            return copy;
        }

        return value;
    }

    // Lists, dictionaries and sets are copied so the copy never edits its template's contents.
    private object? CopyCollection(object value, Type type)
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
                    dictionaryCopy[MapValue(entry.Key, entry.Key.GetType())!] = entry.Value is null ? null : MapValue(entry.Value, entry.Value.GetType());
                }

                return dictionaryCopy;
            case IList list:
                var listCopy = (IList)Activator.CreateInstance(type)!;
                foreach (var element in list)
                {
                    listCopy.Add(element is null ? null : MapValue(element, element.GetType()));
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
            add.Invoke(copy, [element is null ? null : MapValue(element, element.GetType())]);
        }

        return copy;
    }

    // A handler bound to a component inside the template is bound to its copy instead.
    private Delegate? Rebind(Delegate handler)
    {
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

        return changed ? Delegate.Combine(calls) : handler;
    }

    private FieldInfo[] FieldsOf(Type type) => fieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    });
}
