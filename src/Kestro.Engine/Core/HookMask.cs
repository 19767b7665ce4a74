/*
 * Reflects over a component's type so that Enable can pick its phase lists and RunPendingStarts
 * can tell whether to call Start.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type so empty hooks cost nothing.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Start = 8,
}

internal static class HookScan
{
    static readonly ConcurrentDictionary<Type, HookMask> s_cache = new();

    public static HookMask For(Type type) => s_cache.GetOrAdd(type, Scan);

    static HookMask Scan(Type type)
    {
        HookMask mask = HookMask.None;
        if (Overrides(type, "FixedUpdate")) mask |= HookMask.FixedUpdate;
        if (Overrides(type, "Update")) mask |= HookMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= HookMask.LateUpdate;
        // Without this bit a component still passes through the pending starts and is marked
        // started; only the call is skipped.
        if (Overrides(type, "Start")) mask |= HookMask.Start;
        return mask;
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's own, so a method hiding the hook with "new"
        // doesn't count, while an override inherited from an intermediate class does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
