/*
 * Uses reflection to tell whether a type overrides Start or Update, so that components with
 * neither can stay out of the scene's update list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal readonly record struct FrameHooks(bool Start, bool Update)
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> known = new();

    public static FrameHooks Of(Type type) => known.GetOrAdd(type, static t => new FrameHooks(overrides(t, "Start"), overrides(t, "Update")));

    private static bool overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override traces back to Component's own declaration; a same-named method that merely
        // hides it does not, and an inherited, untouched hook fails the last test.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
