namespace Tilefall.Engine;

/// <summary>Sets a value the UI's hit test reads, telling the engine only when it really changes.</summary>
internal static class UiFields
{
    /// <summary>A value that moves or shapes an element on screen.</summary>
    public static void SetShape<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        GameObject? obj = owner.GameObject;
        if (obj == null) return;
        if (owner is UiRect rect) rect.OnShapeChanged();
        else obj.Engine.OnUiLayoutChanged();
    }

    /// <summary>A value that decides whether an element takes touches or accepts a press.</summary>
    public static void SetTouch<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        owner.GameObject?.Engine.OnUiTouchChanged();
    }
}
