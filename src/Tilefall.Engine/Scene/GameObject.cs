using System.Numerics;

namespace Tilefall.Engine;

/// <summary>A scene object: a name, an active flag, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    // Kept up to date on every change of an active flag or a parent, so the per-frame checks read one field.
    private bool activeInHierarchy = true;

    internal GameObject(GameEngine engine, string name, Scene? scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        CreationIndex = engine.NextCreationIndex();
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null for objects that live for the whole run.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Collision layer, 0 to 31, for casts with layer masks.</summary>
    public int Layer { get; set; }

    internal long CreationIndex { get; }
    internal bool DestroyQueued;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>Whether this object is part of an interface: it carries an element's rectangle or a canvas.</summary>
    internal bool HoldsInterface => GetComponent<UiRect>() != null || GetComponent<Canvas>() != null;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        RefreshActiveInHierarchy();
        Engine.OnHierarchyChanged();
        Engine.OnActiveChanged(this, wasActive);
    }

    internal void OnParentChanged(bool wasActive)
    {
        RefreshActiveInHierarchy();
        Engine.OnHierarchyChanged();
        Engine.OnActiveChanged(this, wasActive);
    }

    private void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        bool active = activeSelf && (parent == null || parent.GameObject.activeInHierarchy);
        if (active == activeInHierarchy) return;
        activeInHierarchy = active;
        for (int i = 0; i < components.Count; i++) Engine.OnCanStepChanged(components[i], active);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Attaches an already constructed component (one with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.GameObject = this;
        components.Add(component);
        component.OnAttached();
        Engine.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? hit = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? hit = t.GameObject.GetComponent<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Creates a child object under this one, at the given local position.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        GameObject child = Engine.CreateObject(name, Scene);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal void RemoveComponentNow(Component component) => components.Remove(component);

    public override string ToString() => Name;
}
