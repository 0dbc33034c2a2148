using BenchmarkDotNet.Attributes;
using TrioDrop.frontend;

namespace TrioDrop.Bench.Micro;

/// <summary>
/// A whole frame in which nothing moves: play paused over the stacked board. Input, physics, every behaviour's
/// per-frame step, routines and handlers still run; this is the floor under every frame's cost.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private PlayFixture _play = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _play = new PlayFixture(fullRows: 0);
        _play.Host.Canvas.Press(nameof(CanvasUI.Game_Pause));
        HeadlessGame.Step(_play.Host, 90);
    }

    [GlobalCleanup]
    public void CleanUp() => _play.Dispose();

    [Benchmark]
    public void Idle_frame_paused_over_stacked_board() => _play.Host.Step();
}
