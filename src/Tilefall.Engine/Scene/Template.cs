using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// A recipe for a scene object and its children. Instantiating runs the recipe on a fresh root object,
/// so every copy is built whole, with its own state; the root's local pose set by the recipe is kept.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void BuildInto(GameObject root) => build(root);

    public override string ToString() => Name;
}
