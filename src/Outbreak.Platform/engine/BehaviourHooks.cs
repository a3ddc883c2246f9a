/*
 * Inspects a behaviour type by reflection and records which of four frame handlers it overrides as
 * flags. The table runs the lookup when a type is first asked for and answers later requests from
 * its cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Outbreak.Platform.Engine;

/// <summary>Which frame handlers a behaviour type overrides, so the loop skips the rest.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    OnGui = 8,
}

internal sealed class BehaviourHookTable
{
    private readonly ConcurrentDictionary<Type, BehaviourHooks> byType = new();

    public BehaviourHooks For(Type type) => byType.GetOrAdd(type, Inspect);

    private static BehaviourHooks Inspect(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= BehaviourHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= BehaviourHooks.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= BehaviourHooks.FixedUpdate;
        }

        if (Overrides(type, "OnGUI"))
        {
            hooks |= BehaviourHooks.OnGui;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // Finds the most derived parameterless method. An override, even one inherited from a
        // middle class, has a base definition declared elsewhere; a method hidden with new is its
        // own base definition and does not count.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
