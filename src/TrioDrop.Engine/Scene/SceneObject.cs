namespace TrioDrop.Engine.Scene;

/// <summary>A named, tagged object with a transform and components; active only if it and all its parents are.</summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(GameScene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public GameScene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; } = true;
    internal long Sequence;
    internal bool Awakened;

    public int ComponentCount => _components.Count;
    public Component GetComponentAt(int index) => _components[index];

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        _components.Add(component);
        component.Attach(this);
        if (component is Behaviour b) Scene.Lifecycle.Added(b);
        return component;
    }

    /// <summary>Removes a component at once (its deactivation and destruction steps run first).</summary>
    public void RemoveComponent(Component component)
    {
        if (!_components.Remove(component)) return;
        if (component is Behaviour b) Scene.Lifecycle.Removed(b);
        component.OnDetached();
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshHierarchy();
    }

    internal void OnParentChanged() => RefreshHierarchy();

    private void RefreshHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Switched on (or taken from a pool): shown where it now stands, not sliding from where it was put away.
        if (now) Transform.MarkJumped();
        Scene.Lifecycle.ActivationChanged(this, now);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshHierarchy();
    }

    internal void SetActiveSilently(bool activeSelf, bool inHierarchy)
    {
        _activeSelf = activeSelf;
        ActiveInHierarchy = inHierarchy;
    }

    internal List<Component> Components => _components;

    internal void ReserveComponents(int count)
    {
        if (_components.Capacity < count) _components.Capacity = count;
    }

    /// <summary>Depth-first, the object first; inactive objects are skipped unless asked for.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t) into.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
