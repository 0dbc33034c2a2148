using TrioDrop.Engine.Scene;

namespace TrioDrop.board;

/// <summary>Marks a pooled object; returning it to its pool only deactivates it.</summary>
public sealed class PoolObject : Behaviour
{
    public void ReturnToPool() => SceneObject.SetActive(false);
}
