using BenchmarkDotNet.Attributes;

namespace TrioDrop.Bench.Micro;

/// <summary>The ghost finding its resting place under the active piece at row 23: over a stack, and all the way down an empty board.</summary>
[MemoryDiagnoser]
public class GhostBenchmarks
{
    private PlayFixture _play = null!;

    [Params(true, false)]
    public bool Stacked { get; set; }

    [GlobalSetup]
    public void SetUp() => _play = new PlayFixture(fullRows: 0, stacked: Stacked);

    [GlobalCleanup]
    public void CleanUp() => _play.Dispose();

    [Benchmark]
    public void Ghost_MoveDown() => _play.Ghost.MoveDown();
}
