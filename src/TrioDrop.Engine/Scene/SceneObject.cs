/*
 * Keeps an object's components in a growing array and caches whether the object is active in its
 * hierarchy. SetActive and Transform.SetParent both lead to RefreshHierarchy, which recomputes
 * that cached state, reports a change to the scene's Lifecycle and carries it down to the
 * children. Components that are Behaviours are also announced to Lifecycle when added or removed.
 * Changes of activation or of the destroyed flag raise the host's shared LiveChanges counter.
 */
namespace TrioDrop.Engine.Scene;

/// <summary>A named, tagged object with a transform and components; active only if it and all its parents are.</summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    // An array and its count rather than a list: every object has them, and each replay makes the scene's 900 again.
    private Component[] _components = [];
    private int _componentCount;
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
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            Scene.Host.LiveChanges++;
        }
    }
    private bool _destroyed;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; } = true;
    internal long Sequence;
    internal bool Awakened;

    public int ComponentCount => _componentCount;

    /// <summary>
    /// The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
    /// comparison refuses both ends. It tests the count, not the array length, because spare slots
    /// hold null.
    /// </summary>
    public Component GetComponentAt(int index) =>
        (uint)index < (uint)_componentCount ? _components[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _componentCount; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // Capacity goes 0, 4, 8, 16 unless ReserveComponents has set another size.
        if (_componentCount == _components.Length) Array.Resize(ref _components, Math.Max(4, _componentCount * 2));
        _components[_componentCount++] = component;
        component.Attach(this);
        if (component is Behaviour b) Scene.Lifecycle.Added(b);
        return component;
    }

    /// <summary>Removes a component at once (its deactivation and destruction steps run first).</summary>
    public void RemoveComponent(Component component)
    {
        var at = Array.IndexOf(_components, component, 0, _componentCount);
        if (at < 0) return;
        // With four components and index 1 removed, two entries move down one place and slot 3 is
        // cleared, so order is kept and the array no longer holds the component.
        Array.Copy(_components, at + 1, _components, at, _componentCount - at - 1);
        _components[--_componentCount] = null!;
        if (component is Behaviour b) Scene.Lifecycle.Removed(b);
        component.OnDetached();
    }

    public void SetActive(bool active)
    {
        // Under an inactive parent this still records the object's own flag, which takes effect
        // once the parent becomes active.
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshHierarchy();
    }

    internal void OnParentChanged() => RefreshHierarchy();

    private void RefreshHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        // Children depend on this object only through ActiveInHierarchy, so an unchanged value
        // ends the walk here.
        if (now == ActiveInHierarchy) return;
        // Set before the recursion, since each child reads its parent's value.
        ActiveInHierarchy = now;
        Scene.Host.LiveChanges++;
        // Switched on (or taken from a pool): shown where it now stands, not sliding from where it was put away.
        if (now) Transform.MarkJumped();
        Scene.Lifecycle.ActivationChanged(this, now);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshHierarchy();
    }

    /// <summary>
    /// Sets both flags as given, with no Lifecycle call and no visit to the children: the caller
    /// must keep the pair consistent with the parent and update descendants itself.
    /// </summary>
    internal void SetActiveSilently(bool activeSelf, bool inHierarchy)
    {
        _activeSelf = activeSelf;
        ActiveInHierarchy = inHierarchy;
        Scene.Host.LiveChanges++;
    }

    internal void ReserveComponents(int count)
    {
        if (_components.Length < count) Array.Resize(ref _components, count);
    }

    /// <summary>Depth-first, the object first; inactive objects are skipped unless asked for.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // An inactive object's descendants are inactive too, so the whole branch can be skipped.
        if (!includeInactive && !ActiveInHierarchy) return;
        for (var i = 0; i < _componentCount; i++)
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
