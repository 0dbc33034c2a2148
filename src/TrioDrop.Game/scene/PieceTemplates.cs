using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.piece;
using TrioDrop.round;

namespace TrioDrop.scene;

/// <summary>The seven piece templates: mino offsets from the pivot, and whether and how each shape turns.</summary>
public static class PieceTemplates
{
    public sealed record Shape(string Name, Vector2[] Minos, bool AllowRotation, bool LimitRotation);

    /// <summary>By shape number − 1. Pivots sit on a mino, so a quarter turn keeps every mino on a whole cell.</summary>
    public static readonly Shape[] Shapes =
    [
        new("TetronimoCube", [new(0, 0), new(1, 0), new(0, 1), new(1, 1)], AllowRotation: false, LimitRotation: true),
        new("TetronimoLL", [new(-1, 1), new(-1, 0), new(0, 0), new(1, 0)], AllowRotation: true, LimitRotation: false),
        new("TetronimoLong", [new(-1, 0), new(0, 0), new(1, 0), new(2, 0)], AllowRotation: true, LimitRotation: true),
        new("TetronimoLR", [new(-1, 0), new(0, 0), new(1, 0), new(1, 1)], AllowRotation: true, LimitRotation: false),
        new("TetronimoSL", [new(-1, 1), new(0, 1), new(0, 0), new(1, 0)], AllowRotation: true, LimitRotation: true),
        new("TetronimoSR", [new(-1, 0), new(0, 0), new(0, 1), new(1, 1)], AllowRotation: true, LimitRotation: true),
        new("TetronimoT", [new(-1, 0), new(0, 0), new(1, 0), new(0, 1)], AllowRotation: true, LimitRotation: false),
    ];

    /// <summary>Mino boxes overlap a neighbour above or below (so a falling mino touches the stack) but not beside.</summary>
    public static readonly Vector2 MinoBox = new(0.9f, 1.1f);

    public static SceneObject Build(GameScene scene, Transform holder, int index, SceneAssets assets)
    {
        var shape = Shapes[index];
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
