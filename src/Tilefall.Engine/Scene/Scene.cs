namespace Tilefall.Engine;

/// <summary>One loaded scene: the objects it owns. Loading another scene destroys them all.</summary>
public sealed class Scene
{
    internal Scene(int index) => Index = index;

    public int Index { get; }
    public bool IsLoaded { get; internal set; } = true;

    internal readonly List<GameObject> Objects = new();
}
