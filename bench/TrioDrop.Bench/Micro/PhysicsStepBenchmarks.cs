using BenchmarkDotNet.Attributes;

namespace TrioDrop.Bench.Micro;

/// <summary>One physics step: the active piece's four boxes against the stacked board's boxes and the floor.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private PlayFixture _play = null!;

    [GlobalSetup]
    public void SetUp() => _play = new PlayFixture(fullRows: 0);

    [GlobalCleanup]
    public void CleanUp() => _play.Dispose();

    [Benchmark]
    public void Physics_step_one_piece_over_stacked_board() => _play.Host.Physics.Step();
}
