using System.Numerics;

namespace TrioDrop.Engine.Scene;

/// <summary>The objects of one loaded scene: creation, queries, copies and destruction.</summary>
public sealed class GameScene
{
    /// <summary>Counts changes to the scene's transforms (see <see cref="Transform"/>'s stamps).</summary>
    internal long TransformChanges;

    // Sized for the game's scene (about 900 objects), built again on every replay.
    private List<SceneObject> _objects;
    private bool _anyReleased;
    private long _nextSequence;

    /// <param name="replaced">The destroyed scene this one replaces, whose emptied lists it takes over.</param>
    internal GameScene(GameHost host, string name, GameScene? replaced = null)
    {
        Host = host;
        Name = name;
        _objects = replaced != null ? SceneLists.TakeOver(ref replaced._objects) : new(1024);
        Lifecycle = new Lifecycle(this, replaced?.Lifecycle);
    }

    public GameHost Host { get; }
    public string Name { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>True while the scene's builder runs: life-cycle steps wait until the whole scene exists.</summary>
    public bool IsLoading { get; internal set; } = true;

    /// <summary>Above zero while a copy is assembled, so no life-cycle step sees a half-built subtree.</summary>
    internal int CopyDepth;

    public int ObjectCount => _objects.Count;
    public SceneObject GetObjectAt(int index) => _objects[index];

    /// <summary>Objects made in this scene so far, copies included.</summary>
    public long CreatedCount => _nextSequence;

    internal long NextSequence() => ++_nextSequence;

    public SceneObject Create(string name, Transform? parent = null, Vector2 position = default)
    {
        var obj = new SceneObject(this, name) { Sequence = NextSequence() };
        _objects.Add(obj);
        if (parent != null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>The first active, undestroyed object with exactly this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && string.Equals(o.Tag, tag, StringComparison.Ordinal)) return o;
        }
        return null;
    }

    public SceneObject? FindByName(string name, bool includeInactive = true)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy) && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>Copies an object and its subtree at a world placement; the copy starts its own life cycle.</summary>
    /// <param name="leaveOut">Components not to copy (a reference to one from the copy points at the original's).</param>
    public SceneObject Instantiate(SceneObject original, Vector2 position, float rotation, Transform? parent = null,
        Func<Component, bool>? leaveOut = null)
    {
        SceneObject copy;
        CopyDepth++;
        try { copy = ObjectCopier.Copy(this, original, parent, leaveOut); }
        finally { CopyDepth--; }
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (!IsLoading) Lifecycle.RunCreation(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation);

    /// <summary>Removes the object and its subtree from every query at once; memory is released at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        Lifecycle.Destroying(obj);
        obj.Transform.DetachFromParent();
    }

    internal void MarkReleased() => _anyReleased = true;

    internal void ReleaseDestroyed()
    {
        if (!_anyReleased) return;
        _anyReleased = false;
        // One pass over the scene rather than a search for each destroyed object: a reload destroys all 900 at once.
        _objects.RemoveAll(static o => o.IsDestroyed);
        Lifecycle.Compact();
    }

    internal void DestroyAll()
    {
        for (var i = _objects.Count - 1; i >= 0; i--)
            if (_objects[i].Transform.Parent == null) Destroy(_objects[i]);
        ReleaseDestroyed();
    }
}
