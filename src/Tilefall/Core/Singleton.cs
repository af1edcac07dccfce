using Tilefall.Engine;

namespace Tilefall.Core;

/// <summary>
/// Base of the scene's managers: one static slot per manager type. A newcomer that finds the slot held
/// by another live instance removes itself; otherwise the slot takes whatever the scene search finds.
/// The slot is never cleared, but an instance destroyed with its scene reads as empty.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? m_Instance;

    public static T? Instance => m_Instance == null ? null : m_Instance;

    protected override void Awake()
    {
        if (m_Instance != null && !ReferenceEquals(m_Instance, this))
        {
            Engine.Destroy(this);
            return;
        }
        m_Instance = Engine.FindFirstObjectOfType<T>();
    }
}
