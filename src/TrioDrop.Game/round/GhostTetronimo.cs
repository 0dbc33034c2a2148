using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.piece;

namespace TrioDrop.round;

/// <summary>A faint copy of the active piece resting where that piece would land if dropped straight down.</summary>
public sealed class GhostTetronimo : Behaviour
{
    public static readonly Color Tint = new(1, 1, 1, 0.2f);

    public Transform? currentActiveTetronimoTransform;

    // One delegate for the life of the ghost, so unsubscribing at the landing allocates nothing.
    private readonly Tetronimo.Method_int _rotateMinos;

    public GhostTetronimo() => _rotateMinos = RotateMinos;

    protected override void Awake()
    {
        Tetronimo.OnRotate += _rotateMinos;
        // The next physics step comes before the ghost's first frame; with the copied colliders still on, the
        // active piece would touch its own ghost there, and the end of that contact would lock out its turns.
        Game.offCollider(Transform);
    }

    protected override void OnDisable() => Tetronimo.OnRotate -= _rotateMinos;
    protected override void OnDestroy() => Tetronimo.OnRotate -= _rotateMinos;

    protected override void Start()
    {
        SceneObject.Tag = Tags.CurrentGhost;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var mino = t.GetChild(i).SceneObject;
            var sprite = mino.GetComponent<SpriteRenderer>();
            if (sprite != null)
            {
                sprite.Color = Tint;
                sprite.SortingOrder = -2;
            }
            var box = mino.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
        }
        MoveDown();
    }

    protected override void Update() => FollowActiveTetronimo();

    public void FollowActiveTetronimo()
    {
        if (Globals.Paused || Globals.GameIsOver || currentActiveTetronimoTransform == null) return;
        if (Transform.Position.X != currentActiveTetronimoTransform.Position.X) MoveDown();
        if (Transform.Rotation != currentActiveTetronimoTransform.Rotation) MoveDown();
    }

    public void MoveDown()
    {
        if (currentActiveTetronimoTransform == null) return;
        var t = Transform;
        t.Position = Game.Round(currentActiveTetronimoTransform.Position);
        t.Rotation = currentActiveTetronimoTransform.Rotation;
        // The ghost goes from cell to cell: drawn between two places it would show where nothing can land.
        t.MarkJumped();
        while (CheckIsValidPosition()) t.Translate(new Vector2(0, -1));
        while (!CheckIsValidPosition()) t.Translate(new Vector2(0, 1));
    }

    public bool CheckIsValidPosition()
    {
        var t = Transform;
        var board = Link.Game_!;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var cell = Game.Round(t.GetChild(i).Position);
            if (cell.Y < Globals.FloorY) return false;
            var other = board.GetTransformAtGridPosition(cell);
            if (other?.Parent is { } parent && parent != t && Tetronimo.IsLandedTag(parent.SceneObject.Tag)) return false;
        }
        return true;
    }

    public void RotateMinos(int Angle)
    {
        var t = Transform;
        t.MarkJumped();
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).Rotate(Angle);
    }
}
