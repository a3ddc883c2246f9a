using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Outbreak.Platform.Engine;

/// <summary>
/// Copies a subtree of objects and components. References that point inside the template are
/// redirected to the copy; arrays and lists are copied so a spawned object never edits its
/// template's data; plain data classes marked [Serializable] are copied deeply; everything else
/// (meshes, clips, delegates) is shared.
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
            case string or Delegate:
                return value;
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
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    listCopy.Add(element is null ? null : MapValue(element, element.GetType()));
                }

                return listCopy;
        }

        var type = value.GetType();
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
