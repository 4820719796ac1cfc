/*
 * Finds by reflection which of the three per-frame methods a component type overrides and keeps
 * the answer as flags for each type. Component asks for them when it is attached, so the
 * reflection cost is not paid again for every instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Parkade.Engine.Core;

/// <summary>Which per-frame methods a component type overrides, so the frame loop skips the empty ones.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class LifecycleHookCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    public static LifecycleHooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static LifecycleHooks Compute(Type type)
    {
        var hooks = LifecycleHooks.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= LifecycleHooks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) hooks |= LifecycleHooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= LifecycleHooks.LateUpdate;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // The empty parameter list picks the lifecycle signature over other overloads. An override
        // inherited from a class between the type and Component counts too.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
