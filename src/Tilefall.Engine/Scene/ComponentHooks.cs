using System.Collections.Concurrent;
using System.Reflection;

namespace Tilefall.Engine;

/// <summary>
/// Which per-frame steps a component type overrides, learnt once per type, so the frame calls only the
/// components that do something in a step.
/// </summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> known = new();

    public static (bool Update, bool LateUpdate) Of(Type type) =>
        known.GetOrAdd(type, static t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string step)
    {
        MethodInfo? method = type.GetMethod(step, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method == null || method.DeclaringType != typeof(Component);
    }
}
