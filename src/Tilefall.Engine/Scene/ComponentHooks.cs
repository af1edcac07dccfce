using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tilefall.Engine;

/// <summary>
/// Which per-frame steps a component type overrides, learnt once per type, so the frame calls only the
/// components that do something in a step.
/// </summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentSteps> KnownHooks = new();

    // Component types keep their step methods under trimming (see the attribute on Component), so this holds there too.
    private const DynamicallyAccessedMemberTypes Steps = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static ComponentSteps Of([DynamicallyAccessedMembers(Steps)] Type type)
    {
        if (KnownHooks.TryGetValue(type, out ComponentSteps hooks)) return hooks;
        hooks = (Overrides(type, nameof(Component.Update)) ? ComponentSteps.Update : ComponentSteps.None)
                | (Overrides(type, nameof(Component.LateUpdate)) ? ComponentSteps.LateUpdate : ComponentSteps.None);
        KnownHooks.TryAdd(type, hooks);
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Steps)] Type type, string step)
    {
        MethodInfo? method = type.GetMethod(step, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method == null || method.DeclaringType != typeof(Component);
    }
}
