/*
 * Works out by reflection which of Update and FixedUpdate a component class overrides, and caches
 * the mask by type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ringwire.Platform.Scene;

internal static class HookMasks
{
    static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, nameof(Component.Update))) mask |= HookMask.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) mask |= HookMask.FixedUpdate;
        return mask;
    });

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method that merely hides the hook with "new" fails the base-definition test; a hook
        // left alone is still declared by Component.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
