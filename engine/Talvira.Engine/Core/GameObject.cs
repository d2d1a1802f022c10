namespace Talvira.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, an active flag, a transform (parent and children) and components.
/// A new object without a parent joins the host's active scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public GameObject(GameHost host, string name = "GameObject", Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        Name = name;
        Transform = new Transform(this);
        Id = host.NextObjectId();
        if (parent is null) host.Scenes.AdoptRoot(this);
        else Transform.SetParent(parent, worldPositionStays: false);
        ActiveInHierarchy = parent is null ? RootScene?.Live ?? true : parent.GameObject.ActiveInHierarchy;
    }

    public GameHost Host { get; }
    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True once Destroy was called (the object is gone for callbacks and finds at once, torn down at frame end).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene? Scene => Transform.Root.GameObject.RootScene;
    internal Scene? RootScene { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Host.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        Host.Lifecycle.Added(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) yield return t;
    }

    /// <summary>Depth-first: this object, then its children in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        into.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame; safe while the host iterates.</summary>
    public void Destroy() => Host.Lifecycle.DestroyObject(this);

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad() => Host.Scenes.MakePersistent(this);

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    public override string ToString() => Name;
}
