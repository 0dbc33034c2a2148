using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;

namespace TrioDrop.board;

/// <summary>One pool: every copy it ever made, in creation order. A copy is free while it is not active.</summary>
public sealed class ObjectPooling
{
    public List<PoolObject> objects = new();
    public Transform? objectsParent;

    public void Initialize(int count, PoolObject sample, Transform objects_parent)
    {
        // A count below zero makes an empty pool, as a count of zero does, instead of failing the scene load.
        objects = new List<PoolObject>(Math.Max(0, count));
        objectsParent = objects_parent;
        for (var i = 0; i < count; i++) AddObject(sample, objects_parent);
    }

    public void AddObject(PoolObject sample, Transform objects_parent)
    {
        var scene = objects_parent.SceneObject.Scene;
        var copy = scene.Instantiate(sample.SceneObject);
        copy.Name = sample.SceneObject.Name;
        copy.Transform.SetParent(objects_parent);
        objects.Add(copy.GetComponent<PoolObject>()!);
        copy.GetComponent<Animator>()?.StartPlayback();
        copy.SetActive(false);
    }

    /// <summary>The first free copy, still inactive; when every copy is in use, a new copy of the first one.</summary>
    public PoolObject? GetObject()
    {
        for (var i = 0; i < objects.Count; i++)
            if (!objects[i].SceneObject.ActiveInHierarchy) return objects[i];
        if (objects.Count == 0 || objectsParent == null) return null;
        AddObject(objects[0], objectsParent);
        return objects[^1];
    }
}
