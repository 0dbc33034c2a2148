/*
 * Plays the squash of a landed piece, hands the game on to the next one and returns used pieces to
 * their pool. Tetronimo.MoveDownEnd starts FallStretchCor, which squashes and releases the piece,
 * settles its minos on the grid, starts the next piece, checks for game over, clears rows and
 * gives input back. A piece retires through ReturnToPool, either on Game.OnClear or when the
 * delayed check of TetronimoSetDesactive finds no active mino.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Timing;
using TrioDrop.piece;

namespace TrioDrop.round;

/// <summary>The landing squash and the hand-over to the next piece; retires a piece once all its minos are gone.</summary>
public sealed class FallStretch : Behaviour
{
    public const string RoutineFallStretch = "FallStretchCor";
    public const string RoutineSetDisactive = "SetDisactiveCor";

    public bool DisableCorStarted;
    /// <summary>
    /// The layout captured once in Awake; OnEnable restores it, since landing rounds the minos away
    /// from it.
    /// </summary>
    private readonly Vector2[] MinoLocalPos = new Vector2[4];
    // One delegate for the life of the behaviour: subscribing a method group anew would allocate on every activation.
    private readonly Game.Method _returnToPool;

    public FallStretch() => _returnToPool = ReturnToPool;

    protected override IEnumerator<Wait>? CreateRoutine(string name, float argument) => name switch
    {
        RoutineFallStretch => FallStretchCor(),
        RoutineSetDisactive => SetDisactiveCor(),
        _ => null,
    };

    protected override void Awake()
    {
        var t = Transform;
        for (var i = 0; i < MinoLocalPos.Length && i < t.ChildCount; i++) MinoLocalPos[i] = t.GetChild(i).LocalPosition;
    }

    protected override void OnEnable()
    {
        // A check still pending when the piece went back to its pool never ran; a fresh use starts with none.
        DisableCorStarted = false;
        Game.OnClear += _returnToPool;
        var t = Transform;
        for (var i = 0; i < MinoLocalPos.Length && i < t.ChildCount; i++)
        {
            var mino = t.GetChild(i);
            mino.LocalPosition = MinoLocalPos[i];
            var sprite = mino.SceneObject.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.SortingOrder = 0;
        }
    }

    /// <summary>
    /// OnClear is static, so a piece left subscribed would still be called after its retirement.
    /// </summary>
    protected override void OnDisable() => Game.OnClear -= _returnToPool;

    private IEnumerator<Wait> FallStretchCor()
    {
        // Five steps take 0.15 off the scale and lower the minos by 0.3. The second loop must
        // mirror the count and amounts, or the piece would stay deformed.
        for (var i = 0; i < 5; i++)
        {
            Squash(-0.03f);
            FallStretchAnim(-1);
            yield return Wait.ForSeconds(0.004);
        }
        for (var i = 0; i < 5; i++)
        {
            Squash(0.03f);
            FallStretchAnim(1);
            yield return Wait.ForSeconds(0.004);
        }
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var mino = t.GetChild(i);
            var sprite = mino.SceneObject.GetComponent<SpriteRenderer>();
            // Puts landed minos behind those of an active piece, which OnEnable sets to 0.
            if (sprite != null) sprite.SortingOrder = -2;
            // Removes what the squash left over, so each mino sits exactly on its cell.
            mino.Position = Game.Round(mino.Position);
            mino.MarkJumped();
        }
        var board = Link.Game_!;
        board.StartRoutine(Game.RoutineEnableTetronimo);
        var tetronimo = GetComponent<Tetronimo>()!;
        if (board.CheckIsAboveGrid(tetronimo)) board.GameOver();
        board.DeleteRow();
        // Ends the input lock set by MoveDownEnd, after the rows have been dealt with.
        Globals.CheckInput = true;
        Globals.IsFallAnimation = false;
    }

    /// <summary>Turned pieces squash along their local x axis, unturned ones along y.</summary>
    private void Squash(float amount)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = Transform.Rotation != 0f ? new Vector2(s.X + amount, s.Y) : new Vector2(s.X, s.Y + amount);
    }

    public void FallStretchAnim(int Compress)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).Translate(new Vector2(0, Compress * 0.06f));
    }

    public void TetronimoSetDesactive()
    {
        // One pending check is enough, since it looks at all the minos when it runs.
        if (DisableCorStarted) return;
        DisableCorStarted = true;
        StartRoutine(RoutineSetDisactive);
    }

    private IEnumerator<Wait> SetDisactiveCor()
    {
        yield return Wait.ForSeconds(1);
        var t = Transform;
        var empty = true;
        for (var i = 0; i < 4 && i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf) empty = false;
        // Cleared before the early exit, so a piece that still has minos can be checked again
        // later.
        DisableCorStarted = false;
        if (!empty) yield break;
        Host.Log.Info("Tetronimo disactive!");
        ReturnToPool();
    }

    public void ReturnToPool()
    {
        var t = Transform;
        // Undoes the turns of the piece and its minos and shows cleared minos again before
        // pooling; their positions are left to OnEnable.
        t.Rotation = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var mino = t.GetChild(i);
            mino.SceneObject.SetActive(true);
            mino.LocalRotation = 0;
        }
        GetComponent<PoolObject>()?.ReturnToPool();
    }
}
