/*
 * Walks the scene depth first from the world's roots and streams it through one JSON writer, so
 * nothing is gathered in memory as a tree first. Each component is read by reflection:
 * SimpleMembers picks the members worth writing, once per component type, and WriteValue then
 * chooses the JSON form from the runtime value. The two must agree, because a value that matches
 * no case in WriteValue is left out without a word. References are written as paths and never
 * followed, so objects that point at each other cannot make the walk loop.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Outbreak.Platform.Engine;

/// <summary>
/// Writes the live scene as JSON: every object with its name, tag, layer, active flags, world
/// pose and children, and every component with its type and the values of its public fields and
/// properties of simple types. A reference to an object, a component or a transform is written
/// as the path of the object it points to ("Player/Hand/Gun"), an array or list of them as a list
/// of paths, so a dump shows which gun and which mission objects a behaviour holds. A number
/// that is not finite is written as the text "NaN", "Infinity" or "-Infinity", so a fault shows.
/// Tools and window tests read it to see what the game did.
/// </summary>
public sealed class SceneDump
{
    /// <summary>
    /// Filled on first sight of each component type and keyed by the runtime type, so reflection
    /// over the members runs once per type and not once per component.
    /// </summary>
    private readonly ConcurrentDictionary<Type, MemberInfo[]> membersByType = new();

    public void Write(World world, Stream output)
    {
        // Disposing the writer at the end of the method flushes what it still buffers. The stream
        // itself stays open and belongs to the caller.
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("scene", world.ActiveScene);
        json.WriteNumber("frame", world.Time.Frame);
        json.WriteNumber("time", world.Time.Now);
        json.WriteNumber("timeScale", world.Time.TimeScale);
        json.WriteStartArray("objects");
        foreach (var root in world.Roots)
        {
            WriteObject(json, root);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    public void WriteFile(World world, string path)
    {
        // A bare file name has an empty directory part, which CreateDirectory rejects; the full
        // path gives it a real one. An existing file at the path is overwritten.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var file = File.Create(full);
        Write(world, file);
    }

    /// <summary>
    /// Inactive objects are written like active ones, with the two flags telling them apart. Each
    /// child is written whole inside its parent's "children" array, so nesting in the JSON mirrors
    /// the hierarchy.
    /// </summary>
    private void WriteObject(Utf8JsonWriter json, SceneObject obj)
    {
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteString("tag", obj.Tag);
        json.WriteNumber("layer", obj.Layer);
        json.WriteBoolean("activeSelf", obj.ActiveSelf);
        json.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        WriteVector(json, "position", obj.Transform.Position);
        WriteQuaternion(json, "rotation", obj.Transform.Rotation);
        WriteVector(json, "eulerAngles", obj.Transform.EulerAngles);
        json.WriteStartArray("components");
        foreach (var component in obj.Components)
        {
            if (!component.IsDestroyed)
            {
                WriteComponent(json, component);
            }
        }

        json.WriteEndArray();
        json.WriteStartArray("children");
        foreach (var child in obj.Children)
        {
            WriteObject(json, child);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private void WriteComponent(Utf8JsonWriter json, Component component)
    {
        json.WriteStartObject();
        json.WriteString("type", component.GetType().Name);
        if (component is Behaviour behaviour)
        {
            // Written by hand because SimpleMembers skips the properties that Behaviour itself
            // declares.
            json.WriteBoolean("enabled", behaviour.Enabled);
        }

        foreach (var member in membersByType.GetOrAdd(component.GetType(), SimpleMembers))
        {
            object? value;
            try
            {
                value = member is FieldInfo field ? field.GetValue(component) : ((PropertyInfo)member).GetValue(component);
            }
            catch (TargetInvocationException)
            {
                // Reflection wraps whatever a property getter throws in this exception. The value
                // is read before its name is written, so skipping here costs only this member and
                // leaves the JSON well formed.
                continue;
            }

            WriteValue(json, member.Name, value);
        }

        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, string name, object? value)
    {
        // The order of the cases matters. Booleans, strings, enums, floats and doubles are all
        // IConvertible, so they must be matched before that case, and a string is also enumerable.
        switch (value)
        {
            case null:
                json.WriteNull(name);
                break;
            case bool b:
                json.WriteBoolean(name, b);
                break;
            case string s:
                json.WriteString(name, s);
                break;
            case Enum e:
                json.WriteString(name, e.ToString());
                break;
            case float f:
                // The float widens to double here, so 0.1f comes out as 0.10000000149011612, while
                // the same number inside a vector stays a float and is written as 0.1.
                WriteNumber(json, name, f);
                break;
            case double d:
                WriteNumber(json, name, d);
                break;
            case Vector2 v:
                json.WriteStartArray(name);
                WriteElement(json, v.X);
                WriteElement(json, v.Y);
                json.WriteEndArray();
                break;
            case Vector3 v:
                WriteVector(json, name, v);
                break;
            case Quaternion q:
                WriteQuaternion(json, name, q);
                break;
            case IConvertible c:
                // Decimal holds every integer type up to 64 bits exactly, so one call serves them
                // all.
                json.WriteNumber(name, c.ToDecimal(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case SceneObject or Component or Transform:
                WritePath(json, name, value);
                break;
            // SimpleMembers lets through only collections of references, so each item can be
            // written as a path.
            case System.Collections.IEnumerable many:
                json.WriteStartArray(name);
                foreach (var item in many)
                {
                    WritePath(json, null, item);
                }

                json.WriteEndArray();
                break;
        }
    }

    // The object a reference points to, as the names from its root down; null when it is gone.
    private static void WritePath(Utf8JsonWriter json, string? name, object? reference)
    {
        // A component that is detached or destroyed counts as gone even if its object is still
        // alive. A null list item also ends up here as null, which keeps the written list as long
        // as the real one.
        var target = reference switch
        {
            SceneObject o => o,
            Transform t => t.SceneObject,
            Component { IsAttached: true, IsDestroyed: false } c => c.SceneObject,
            _ => null,
        };
        if (target is null || !target.IsAlive)
        {
            // A null name means the value is an array element, which JSON writes without a
            // property name.
            if (name is null)
            {
                json.WriteNullValue();
            }
            else
            {
                json.WriteNull(name);
            }

            return;
        }

        var path = PathOf(target);
        if (name is null)
        {
            json.WriteStringValue(path);
        }
        else
        {
            json.WriteString(name, path);
        }
    }

    private static string PathOf(SceneObject obj)
    {
        // Built from the leaf upwards: "Gun", then "Hand/Gun", then "Player/Hand/Gun". Siblings
        // that share a name get the same path.
        var path = obj.Name;
        for (var parent = obj.Parent; parent is not null; parent = parent.Parent)
        {
            path = parent.Name + "/" + path;
        }

        return path;
    }

    private static void WriteNumber(Utf8JsonWriter json, string name, double value)
    {
        // JSON has no form for NaN or the infinities and the writer throws on them, so they go out
        // as culture-independent text.
        if (double.IsFinite(value))
        {
            json.WriteNumber(name, value);
        }
        else
        {
            json.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void WriteElement(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value))
        {
            json.WriteNumberValue(value);
        }
        else
        {
            json.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        WriteElement(json, v.X);
        WriteElement(json, v.Y);
        WriteElement(json, v.Z);
        json.WriteEndArray();
    }

    private static void WriteQuaternion(Utf8JsonWriter json, string name, Quaternion q)
    {
        json.WriteStartArray(name);
        WriteElement(json, q.X);
        WriteElement(json, q.Y);
        WriteElement(json, q.Z);
        WriteElement(json, q.W);
        json.WriteEndArray();
    }

    private static MemberInfo[] SimpleMembers(Type type)
    {
        var members = new List<MemberInfo>();
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (IsSimple(field.FieldType))
            {
                members.Add(field);
            }
        }

        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Indexers need arguments and are skipped, as are properties without a public getter.
            // The test is on the declaring type, so a property that a subclass declares or
            // overrides is still written.
            if (property.GetIndexParameters().Length == 0 && property.GetMethod is { IsPublic: true } && IsSimple(property.PropertyType)
                && property.DeclaringType != typeof(Component) && property.DeclaringType != typeof(Behaviour))
            {
                members.Add(property);
            }
        }

        return [.. members];
    }

    /// <summary>
    /// Collections count only when their elements are references: a SceneObject[] is written, an
    /// int[] is not. Nullable value types such as int? are left out too.
    /// </summary>
    private static bool IsSimple(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Quaternion)
        || IsReference(type) || (ElementType(type) is { } element && IsReference(element));

    private static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    // T of T[], List<T>, IReadOnlyList<T> and the like.
    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        if (type == typeof(string) || !typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
        {
            return null;
        }

        // GetInterfaces does not include the type itself, so a member declared as IEnumerable<T>
        // has to be added to its own list. List<SceneObject> yields SceneObject, while a
        // dictionary yields a key-value pair, which IsSimple then turns down.
        foreach (var face in type.IsInterface ? [type, .. type.GetInterfaces()] : type.GetInterfaces())
        {
            if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            {
                return face.GetGenericArguments()[0];
            }
        }

        return null;
    }
}
