using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.piece;
using TrioDrop.round;

namespace TrioDrop.scene;

/// <summary>The piece templates, one per shape of the catalogue, that the pools copy.</summary>
public static class PieceTemplates
{
    /// <summary>Mino boxes overlap a neighbour above or below (so a falling mino touches the stack) but not beside.</summary>
    public static readonly Vector2 MinoBox = new(0.9f, 1.1f);

    /// <summary>The template of the shape at colour index <paramref name="index"/> of the art's catalogue.</summary>
    public static SceneObject Build(GameScene scene, Transform holder, int index, SceneAssets assets)
    {
        var shape = assets.Art.Shapes[index];
        var root = scene.Create(shape.Name, holder);
        var tetronimo = root.AddComponent<Tetronimo>();
        tetronimo.allowRotation = shape.AllowRotation;
        tetronimo.limitRotation = shape.LimitRotation;
        tetronimo.Enabled = false;
        root.AddComponent<FallStretch>();
        root.AddComponent<PoolObject>();
        var anim = root.AddComponent<Animator>();
        anim.Clips = Clips.PiecePreview();
        var look = root.AddComponent<MinoLook>();
        look.Plain = assets.Art.Mino[index];
        look.Patterned = assets.Art.MinoPatterned[index];
        for (var i = 0; i < shape.Minos.Length; i++)
        {
            var mino = scene.Create("Mino" + i, root.Transform, shape.Minos[i]);
            mino.AddComponent<SpriteRenderer>().Sprite = assets.Art.Mino[index];
            mino.AddComponent<BoxCollider>().Size = MinoBox;
        }
        return root;
    }
}
