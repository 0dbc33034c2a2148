using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.piece;
using TrioDrop.round;

namespace TrioDrop.Bench;

/// <summary>
/// A board stacked as high as a round allows: free pieces from the pools become landed pieces whose minos fill the
/// bottom rows cell by cell. Each row keeps one hole unless it is among the full rows asked for.
/// </summary>
public sealed class StackedBoard
{
    public const int Rows = 20;

    private readonly List<(Transform Mino, Vector2 Cell)> _placed = new();
    private readonly List<FallStretch> _pieces = new();

    private readonly GameHost _host;

    public StackedBoard(GameHost host, int fullRows)
    {
        _host = host;
        FullRows = fullRows;
        var cells = new List<Vector2>();
        for (var y = 0; y < Rows; y++)
            for (var x = 0; x < Game.gridWidth; x++)
                if (y < fullRows || x != (y * 3) % Game.gridWidth) cells.Add(new Vector2(x, y));
        var next = 0;
        foreach (var part in PoolManager.pools)
        {
            var pool = part.ferula!;
            for (var i = 0; i < pool.objects.Count && next < cells.Count; i++)
            {
                var piece = pool.objects[i].SceneObject;
                if (piece.ActiveInHierarchy) continue;
                piece.GetComponent<Tetronimo>()!.Enabled = false;
                piece.SetActive(true);
                piece.Tag = Tags.Untagged;
                _pieces.Add(piece.GetComponent<FallStretch>()!);
                for (var m = 0; m < piece.Transform.ChildCount && next < cells.Count; m++)
                {
                    var mino = piece.Transform.GetChild(m);
                    var box = mino.SceneObject.GetComponent<BoxCollider>();
                    if (box != null) box.Enabled = true;
                    _placed.Add((mino, cells[next++]));
                }
            }
        }
        if (next < cells.Count) throw new InvalidOperationException($"the pools hold {next} free minos, the board needs {cells.Count}");
        Restore();
    }

    public int FullRows { get; }
    public int MinoCount => _placed.Count;

    /// <summary>Puts every mino back on its cell, active, and empties every other cell of the grid.</summary>
    public void Restore()
    {
        var grid = Game.grid;
        Array.Clear(grid);
        for (var i = 0; i < _placed.Count; i++)
        {
            var (mino, cell) = _placed[i];
            mino.SceneObject.SetActive(true);
            mino.Position = cell;
            grid[(int)cell.X, (int)cell.Y] = mino;
        }
        // Row removal starts the burst and the retirement checks; end them, so repeated removals do not pile them up.
        _host.Scheduler.Clear();
        for (var i = 0; i < _pieces.Count; i++) _pieces[i].DisableCorStarted = false;
    }
}
