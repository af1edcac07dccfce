using Tilefall.Engine;

namespace Tilefall.Core;

/// <summary>One running game's registration slots of its scene managers, one per manager type.</summary>
public sealed class ManagerSlots
{
    private readonly TypeSlots slots = new();

    /// <summary>The slots of the engine running here; null before any manager registered with it.</summary>
    public static ManagerSlots? Running => GameEngine.Current?.GetService<ManagerSlots>();

    public static ManagerSlots Of(GameEngine engine)
    {
        ManagerSlots? slots = engine.GetService<ManagerSlots>();
        if (slots != null) return slots;
        slots = new ManagerSlots();
        engine.SetService(slots);
        return slots;
    }

    /// <summary>What the slot of <typeparamref name="T"/> holds, possibly an instance destroyed with its scene.</summary>
    public T? Held<T>() where T : Component => slots.Get<T>();

    public void Hold<T>(T? instance) where T : Component => slots.Set(instance);
}
