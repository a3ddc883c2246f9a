using System.Reflection;
using System.Reflection.Emit;

namespace Outbreak.Platform.Engine;

/// <summary>
/// Rewrites the reference fields of one freshly copied object so they point into the copy:
/// one generated method per type, made once, that reads and writes each field directly instead
/// of through reflection. Fields whose declared type can never hold anything a copy must change
/// (strings, sealed data such as meshes and clips) are left out when the method is made.
/// </summary>
internal sealed class FieldRemapper
{
    private static readonly MethodInfo MapReferenceMethod = typeof(TemplateCloner).GetMethod(nameof(TemplateCloner.MapReference), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo MapAnyMethod = typeof(TemplateCloner).GetMethod(nameof(TemplateCloner.MapAny), BindingFlags.Instance | BindingFlags.NonPublic)!;

    private readonly Action<object, TemplateCloner> remap;

    private FieldRemapper(Action<object, TemplateCloner> remap, int fieldCount)
    {
        this.remap = remap;
        FieldCount = fieldCount;
    }

    /// <summary>How many fields the generated method visits; none means the type needs no remapping.</summary>
    public int FieldCount { get; }

    public void Remap(object target, TemplateCloner cloner)
    {
        if (FieldCount > 0)
        {
            remap(target, cloner);
        }
    }

    /// <summary>
    /// Makes the remapper of <paramref name="type"/>, covering its own fields and those of its base
    /// classes up to the engine's component classes (whose bookkeeping a copy resets instead).
    /// </summary>
    public static FieldRemapper Build(Type type)
    {
        var fields = new List<(FieldInfo Field, MethodInfo Map)>();
        for (var current = type; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (KindOf(field.FieldType) is { } map)
                {
                    fields.Add((field, map));
                }
            }
        }

        if (fields.Count == 0)
        {
            return new FieldRemapper(static (_, _) => { }, 0);
        }

        // Skipping visibility lets the method write private and read-only fields, as a copy must.
        var method = new DynamicMethod($"Remap_{type.Name}", typeof(void), [typeof(object), typeof(TemplateCloner)], typeof(FieldRemapper).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var (field, map) in fields)
        {
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Call, map);
            il.Emit(OpCodes.Castclass, field.FieldType);
            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return new FieldRemapper(method.CreateDelegate<Action<object, TemplateCloner>>(), fields.Count);
    }

    /// <summary>
    /// How a field of this declared type is remapped, or null when it never needs to be. Value types
    /// are copied whole by the shallow copy and are not looked into.
    /// </summary>
    internal static MethodInfo? KindOf(Type declared)
    {
        if (declared.IsValueType || declared.IsPointer || declared == typeof(string))
        {
            return null;
        }

        if (declared == typeof(SceneObject) || declared == typeof(Transform) || typeof(Component).IsAssignableFrom(declared))
        {
            return MapReferenceMethod;
        }

        return NeverRemapped(declared) ? null : MapAnyMethod;
    }

    /// <summary>
    /// A sealed class that is not a collection, a handler or a copied data class holds the same
    /// object in the copy as in the template: shared content such as a mesh, a material or a clip.
    /// </summary>
    internal static bool NeverRemapped(Type type) =>
        type == typeof(string)
        || (type.IsSealed
            && type != typeof(SceneObject)
            && type != typeof(Transform)
            && !typeof(Component).IsAssignableFrom(type)
            && !type.IsArray
            && !type.IsGenericType
            && !typeof(Delegate).IsAssignableFrom(type)
            && !TemplateCloner.IsCopiedDataClass(type));
}
