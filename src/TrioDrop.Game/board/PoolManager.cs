/*
 * Builds a pool of inactive copies for each entry that has a template, then lends them out by
 * name. The state is static, so each new scene must run Initialize to replace the last one's
 * pools.
 */
using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.board;

/// <summary>The named pools of the current scene.</summary>
public static class PoolManager
{
    public static PoolPart[] pools = Array.Empty<PoolPart>();
    public static SceneObject? objectsParent;

    public static void Initialize(GameScene scene, PoolPart[] newPools)
    {
        pools = newPools;
        objectsParent = scene.Create("Pool");
        for (var i = 0; i < pools.Length; i++)
        {
            if (pools[i].sample == null) continue;
            var pool = new ObjectPooling();
            // PoolPart is a struct, so this writes through the index; set on a local copy, the
            // pool would be lost.
            pools[i].ferula = pool;
            pool.Initialize(pools[i].count, pools[i].sample!, objectsParent.Transform);
        }
    }

    /// <summary>A free copy from the named pool, placed and rotated before it is activated; null for an unknown name.</summary>
    public static SceneObject? GetObject(string name, Vector2 position, float rotation)
    {
        if (pools.Length == 0) return null;
        for (var i = 0; i < pools.Length; i++)
        {
            if (!string.Equals(pools[i].name, name, StringComparison.Ordinal)) continue;
            var obj = pools[i].ferula?.GetObject();
            // The first entry of that name decides, even when it has no pool.
            if (obj == null) return null;
            var t = obj.Transform;
            t.Position = position;
            t.Rotation = rotation;
            // Activating also marks the copy as taken; until then the pool would hand out the same
            // one again.
            obj.SceneObject.SetActive(true);
            return obj.SceneObject;
        }
        return null;
    }
}
