using BenchmarkDotNet.Attributes;

namespace TrioDrop.Bench.Micro;

/// <summary>
/// The row check of every hand-over on a board stacked to row 19: with no full row (the usual case) it only looks;
/// with the four bottom rows full it removes them and moves sixteen rows down. The board is put back before each
/// removal, so that case is paired with the putting back alone as its baseline.
/// </summary>
[MemoryDiagnoser]
public class DeleteRowBenchmarks
{
    private PlayFixture _noFullRow = null!;
    private PlayFixture _fourFullRows = null!;

    [GlobalSetup(Targets = [nameof(DeleteRow_stacked_board_no_full_row)])]
    public void SetUpNoFullRow() => _noFullRow = new PlayFixture(fullRows: 0);

    [GlobalSetup(Targets = [nameof(Restore_board_only), nameof(DeleteRow_four_full_rows_with_restore)])]
    public void SetUpFourFullRows() => _fourFullRows = new PlayFixture(fullRows: 4);

    [GlobalCleanup]
    public void CleanUp()
    {
        _noFullRow?.Dispose();
        _fourFullRows?.Dispose();
    }

    [Benchmark]
    public void DeleteRow_stacked_board_no_full_row() => _noFullRow.Game.DeleteRow();

    [Benchmark(Baseline = true)]
    public void Restore_board_only() => _fourFullRows.Board!.Restore();

    [Benchmark]
    public void DeleteRow_four_full_rows_with_restore()
    {
        _fourFullRows.Board!.Restore();
        _fourFullRows.Game.DeleteRow();
    }
}
