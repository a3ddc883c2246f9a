using System.Collections.Concurrent;
using System.Reflection;

namespace Outbreak.Platform.Engine;

/// <summary>
/// Named parameterless handlers of behaviour types, resolved by reflection once per type and
/// name and then called through a compiled delegate, so delayed calls and messages cost no lookup.
/// </summary>
internal sealed class HandlerCache
{
    private static readonly MethodInfo WrapMethod = typeof(HandlerCache).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>?> handlers = new();

    public Action<Behaviour>? Find(Type type, string name) => handlers.GetOrAdd((type, name), Resolve);

    private static Action<Behaviour>? Resolve((Type Type, string Name) key)
    {
        for (var type = key.Type; type is not null && type != typeof(Behaviour); type = type.BaseType)
        {
            var method = type.GetMethod(
                key.Name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                var open = method.CreateDelegate(typeof(Action<>).MakeGenericType(method.DeclaringType!));
                return (Action<Behaviour>)WrapMethod.MakeGenericMethod(method.DeclaringType!).Invoke(null, [open])!;
            }
        }

        return null;
    }

    private static Action<Behaviour> Wrap<T>(Action<T> handler) where T : Behaviour => target => handler((T)target);
}
