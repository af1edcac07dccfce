using Tilefall.Engine;

namespace Tilefall.Core;

/// <summary>
/// Base of the scene's managers: one slot per manager type in the running game. A newcomer that finds the
/// slot held by another live instance removes itself; otherwise the slot takes whatever the scene search
/// finds. The slot is never cleared, but an instance destroyed with its scene reads as empty.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T? Instance
    {
        get
        {
            T? held = ManagerSlots.Running?.Held<T>();
            return held == null ? null : held;
        }
    }

    protected override void Awake()
    {
        ManagerSlots slots = ManagerSlots.Of(Engine);
        T? held = slots.Held<T>();
        if (held != null && !ReferenceEquals(held, this))
        {
            Engine.Destroy(this);
            return;
        }
        slots.Hold(Engine.FindFirstObjectOfType<T>());
    }
}
