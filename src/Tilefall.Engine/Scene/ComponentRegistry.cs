namespace Tilefall.Engine;

/// <summary>Every live component of one type, in creation order: what a type lookup reads instead of all components.</summary>
internal abstract class ComponentRegistry
{
    public abstract void Offer(Component component);
    public abstract void RemoveDestroyed();
}

internal sealed class ComponentRegistry<T> : ComponentRegistry where T : class
{
    public List<T> Items { get; } = new();

    public override void Offer(Component component)
    {
        if (component is T item) Items.Add(item);
    }

    public override void RemoveDestroyed() => Items.RemoveAll(static item => ((Component)(object)item).IsDestroyed);
}
