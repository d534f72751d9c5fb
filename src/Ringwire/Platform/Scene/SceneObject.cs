namespace Ringwire.Platform.Scene;

/// <summary>
/// A named, tagged object in the scene with a transform, children and components. Created through
/// <see cref="Engine.CreateObject"/> or by cloning a <see cref="Template"/>.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public SceneObject? Parent { get; internal set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The template this object was cloned from, or null.</summary>
    public Template? Template { get; internal set; }

    /// <summary>False once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool Exists { get; internal set; } = true;

    internal bool DestroyRequested { get; set; }

    public bool ActiveSelf { get; internal set; } = true;
    public bool ActiveInHierarchy { get; internal set; } = true;

    public void SetActive(bool active) => Engine.SetActive(this, active);

    /// <summary>Adds a component built by the caller (fields set in an initializer) and returns it.</summary>
    public T Add<T>(T component) where T : Component
    {
        Engine.AttachComponent(this, component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    /// <summary>First match on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in children) child.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>A direct child by name, or null.</summary>
    public SceneObject? Child(string name)
    {
        foreach (var c in children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>A descendant by slash-separated path ("Panel/Title"), or null.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Owner;

    public void SetParent(SceneObject? parent, bool worldPositionStays = true) =>
        Engine.SetParent(this, parent, worldPositionStays);

    public bool CompareTag(string tag) => Tag == tag;

    public bool IsDescendantOf(SceneObject other)
    {
        for (var o = Parent; o is not null; o = o.Parent)
            if (o == other) return true;
        return false;
    }

    public override string ToString() => Name;
}
