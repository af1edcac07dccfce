namespace Tilefall.Engine;

/// <summary>Sets a value the UI's hit test reads, telling the engine only when it really changes.</summary>
internal static class UiLayoutField
{
    public static void Set<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        owner.GameObject?.Engine.OnUiLayoutChanged();
    }
}
