/*
 * Works out by reflection which step callbacks a component type overrides and returns them as
 * flags. Of inspects a type on its first request and answers from the cache afterwards; Lifecycle
 * uses these flags to pick the step lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Talvira.Engine;

/// <summary>Which step callbacks a component type overrides, so the host only calls the ones that do work.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Trigger = 8,
}

internal static class ComponentCallbackInspector
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks Of(Type type) => Cache.GetOrAdd(type, Inspect);

    private static ComponentCallbacks Inspect(Type type)
    {
        var result = ComponentCallbacks.None;
        if (Overrides(type, "FixedUpdate")) result |= ComponentCallbacks.FixedUpdate;
        if (Overrides(type, "Update")) result |= ComponentCallbacks.Update;
        if (Overrides(type, "LateUpdate")) result |= ComponentCallbacks.LateUpdate;
        // Either trigger method is enough, so a type with only OnTriggerExit still gets Trigger.
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit")) result |= ComponentCallbacks.Trigger;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Collider)])
            ?? type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class also counts, since its declaring
        // type is not Component.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
