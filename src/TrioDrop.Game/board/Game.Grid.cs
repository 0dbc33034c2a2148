using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;
using TrioDrop.piece;
using TrioDrop.round;

namespace TrioDrop.board;

/// <summary>The grid of landed minos, indexed [column, row], and its row operations.</summary>
public sealed partial class Game
{
    public const int gridWidth = 10;
    public const int gridHeight = 28;

    /// <summary>The rightmost column.</summary>
    public const int RightColumn = gridWidth - 1;

    /// <summary>A landed mino above this row loses the round, so no stack reaches higher and the rising floor lifts rows 0 to this one.</summary>
    public const int LossRow = 20;

    /// <summary>Landed minos by cell. Created once per process; a scene start empties it.</summary>
    public static readonly Transform?[,] grid = new Transform?[gridWidth, gridHeight];

    public delegate void Method();

    // The handlers live in a reused list: a multicast delegate would allocate a new invocation list on every add and
    // remove, and pieces subscribe and unsubscribe each time they come out of and go back to their pool.
    private static readonly List<Method> onClearHandlers = new(256);
    private static Method[] onClearSnapshot = new Method[256];
    private static bool raisingOnClear;

    /// <summary>Raised by <see cref="ClearField"/>: every active piece returns to its pool.</summary>
    public static event Method? OnClear
    {
        add
        {
            if (value != null) onClearHandlers.Add(value);
        }
        remove
        {
            // As with a delegate, the last subscription of that handler goes.
            var at = value == null ? -1 : onClearHandlers.LastIndexOf(value);
            if (at >= 0) onClearHandlers.RemoveAt(at);
        }
    }

    /// <summary>Calls the handlers subscribed at this moment, in order; handlers that unsubscribe meanwhile are still called.</summary>
    private static void RaiseOnClear()
    {
        if (raisingOnClear)
        {
            // A clear from inside a handler gets a snapshot of its own, so the outer one is not overwritten.
            foreach (var handler in onClearHandlers.ToArray()) handler();
            return;
        }
        var count = onClearHandlers.Count;
        if (onClearSnapshot.Length < count) onClearSnapshot = new Method[Math.Max(count, onClearSnapshot.Length * 2)];
        onClearHandlers.CopyTo(onClearSnapshot);
        raisingOnClear = true;
        try
        {
            for (var i = 0; i < count; i++) onClearSnapshot[i]();
        }
        finally
        {
            raisingOnClear = false;
            Array.Clear(onClearSnapshot, 0, count);
        }
    }

    /// <summary>The white flash over each row as it is removed.</summary>
    public round.RowFlash? RowFlash;

    private int NumberOfRowsThisTurn;
    private bool MinoDeleted;
    private bool DelRowFX = true;

    /// <summary>Rows found full since the score logic last consumed them.</summary>
    public int PendingRows => NumberOfRowsThisTurn;

    /// <summary>Hands the rows found full to the score logic, which turns them into score once.</summary>
    private int TakePendingRows()
    {
        var rows = NumberOfRowsThisTurn;
        NumberOfRowsThisTurn = 0;
        return rows;
    }

    /// <summary>Nearest whole cell; exact halves go to the even neighbour.</summary>
    public static Vector2 Round(Vector2 pos) =>
        new(MathF.Round(pos.X, MidpointRounding.ToEven), MathF.Round(pos.Y, MidpointRounding.ToEven));

    private static void EmptyGrid()
    {
        for (var y = 0; y < gridHeight; y++)
            for (var x = 0; x < gridWidth; x++)
                grid[x, y] = null;
    }

    public void UpgradeGrid(Tetronimo tetronimo)
    {
        var piece = tetronimo.Transform;
        for (var y = 0; y < gridHeight; y++)
            for (var x = 0; x < gridWidth; x++)
                if (grid[x, y] is { } m && m.Parent == piece) grid[x, y] = null;
        for (var i = 0; i < piece.ChildCount; i++)
        {
            var mino = piece.GetChild(i);
            var pos = Round(mino.Position);
            // Minos at row 28 or above are not registered; one that strayed off the board sideways or under
            // row 0 is left out the same way rather than ending the game with an exception.
            var x = (int)pos.X;
            var y = (int)pos.Y;
            if (y < gridHeight && y >= 0 && x >= 0 && x < gridWidth) grid[x, y] = mino;
        }
    }

    public Transform? GetTransformAtGridPosition(Vector2 pos)
    {
        var row = (int)pos.Y;
        if (row > gridHeight - 1 || row < Globals.FloorY) return null;
        var column = (int)pos.X;
        if (column < 0 || column >= gridWidth || row < 0) return null;
        return grid[column, row];
    }

    public bool IsFullRowAt(int y)
    {
        for (var x = 0; x < gridWidth; x++)
            if (grid[x, y] == null) return false;
        if (DelRowFX)
        {
            StartRoutine(RoutineDelRowParticleEmit, y);
            DelRowFX = false;
        }
        MinoDeleted = true;
        NumberOfRowsThisTurn++;
        return true;
    }

    public void DeleteMinoAt(int y)
    {
        for (var x = 0; x < gridWidth; x++)
        {
            var mino = grid[x, y];
            if (mino == null) continue;
            mino.Parent?.SceneObject.GetComponent<FallStretch>()?.TetronimoSetDesactive();
            mino.SceneObject.SetActive(false);
            grid[x, y] = null;
        }
        GameStats.Of(Host).RowsRemoved++;
    }

    public void MoveRowDown(int y)
    {
        for (var x = 0; x < gridWidth; x++)
        {
            var mino = grid[x, y];
            if (mino == null || mino.Parent?.SceneObject.Tag == Tags.Tetronimo) continue;
            grid[x, y - 1] = mino;
            grid[x, y] = null;
            mino.Position += new Vector2(0, -1);
            mino.MarkJumped();
        }
    }

    public void MoveAllRowsDown(int y)
    {
        for (var i = y; i < gridHeight; i++) MoveRowDown(i);
    }

    public void MoveRowUp(int y)
    {
        for (var x = 0; x < gridWidth; x++)
        {
            var mino = grid[x, y];
            if (mino == null) continue;
            grid[x, y + 2] = mino;
            grid[x, y] = null;
            mino.Position += new Vector2(0, 2);
            mino.MarkJumped();
        }
    }

    public void MoveAllRowsUp()
    {
        for (var y = LossRow; y >= 0; y--) MoveRowUp(y);
    }

    public void DeleteRow()
    {
        DelRowFX = true;
        var removed = 0;
        for (var y = 0; y < gridHeight; y++)
        {
            if (!IsFullRowAt(y)) continue;
            // The rows below this one have already gone, so it stood that many rows higher when the pass began.
            RowFlash?.Flash(y + removed++);
            DeleteMinoAt(y);
            MoveAllRowsDown(y + 1);
            y--;
        }
        if (MinoDeleted)
        {
            Host.Log.Info("OnDeleteRow!");
            MinoDeleted = false;
        }
    }

    public bool CheckIsAboveGrid(Tetronimo tetronimo)
    {
        var piece = tetronimo.Transform;
        for (var i = 0; i < piece.ChildCount; i++)
            if (Round(piece.GetChild(i).Position).Y > LossRow) return true;
        return false;
    }

    public void ClearField()
    {
        StopAllRoutines();
        StopPieceRoutines(newTetromino0);
        StopPieceRoutines(newTetromino1);
        StopPieceRoutines(newTetromino2);
        RaiseOnClear();
        EmptyGrid();
        var ghost = Scene.FindWithTag(Tags.CurrentGhost);
        if (ghost != null) Scene.Destroy(ghost);
        NewTetronimoTrio = 0;
        GameStats.Of(Host).FieldClears++;
        SpawnNextTetronimos();
    }

    private static void StopPieceRoutines(SceneObject? piece) => piece?.GetComponent<Tetronimo>()?.StopAllRoutines();

    private IEnumerator<Wait> ClearFieldCor()
    {
        yield return Wait.ForSeconds(0.5);
        ClearField();
    }
}
