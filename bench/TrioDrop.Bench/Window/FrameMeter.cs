using System.Diagnostics;
using System.Runtime;
using Microsoft.Xna.Framework.Graphics;

namespace TrioDrop.Bench.Window;

/// <summary>
/// The measurements both window loops share, taken after each frame is drawn and before it is shown: the time to
/// the first drawn frame, then, from the end of the warm-up to the last frame, the process's CPU time and the wall
/// time, the collections, the graphics device's counts, and at the last frame the resident memory.
/// </summary>
internal sealed class FrameMeter
{
    private readonly long _mainStarted;
    private long _measured;
    private double _sprites, _drawCalls, _textures;
    private TimeSpan _cpuStart, _cpu;
    private long _wallStart, _wall;
    private int _collectionsStart, _collections;
    private bool _done;

    public FrameMeter(long warmUpFrames, long measuredFrames, long mainStarted)
    {
        WarmUpFrames = warmUpFrames;
        LastFrame = warmUpFrames + measuredFrames;
        _mainStarted = mainStarted;
    }

    public long WarmUpFrames { get; }
    public long LastFrame { get; }
    public bool Done => _done;
    public double FirstDrawSinceProcessStartMs { get; private set; }
    public double FirstDrawSinceMainMs { get; private set; }
    public long ResidentAtWarmUpBytes { get; private set; }
    public long ResidentBytes { get; private set; }
    public long PeakResidentBytes { get; private set; }
    public long ManagedHeapBytes { get; private set; }
    public long LiveHeapBytes { get; private set; }
    public long ResidentAfterCollectionBytes { get; private set; }

    public bool IsMeasured(long frame) => frame > WarmUpFrames && frame <= LastFrame;

    public void Drawn(long frame, GraphicsDevice device)
    {
        if (_done) return;
        if (FirstDrawSinceMainMs == 0)
        {
            FirstDrawSinceMainMs = Stopwatch.GetElapsedTime(_mainStarted).TotalMilliseconds;
            FirstDrawSinceProcessStartMs = ProcessProbe.MillisecondsSinceStart();
        }
        if (frame == WarmUpFrames)
        {
            _cpuStart = ProcessProbe.CpuTime();
            _wallStart = Stopwatch.GetTimestamp();
            _collectionsStart = GC.CollectionCount(0);
            ResidentAtWarmUpBytes = ProcessProbe.ResidentBytes();
            return;
        }
        if (!IsMeasured(frame)) return;
        var metrics = device.Metrics;
        _measured++;
        _sprites += metrics.SpriteCount;
        _drawCalls += metrics.DrawCount;
        _textures += metrics.TextureCount;
        if (frame != LastFrame) return;
        _cpu = ProcessProbe.CpuTime() - _cpuStart;
        _wall = Stopwatch.GetTimestamp() - _wallStart;
        _collections = GC.CollectionCount(0) - _collectionsStart;
        ResidentBytes = ProcessProbe.ResidentBytes();
        PeakResidentBytes = ProcessProbe.PeakResidentBytes();
        ManagedHeapBytes = GC.GetTotalMemory(forceFullCollection: false);
        _done = true;
        // After the figures: what a full collection that also hands free memory back would leave, to tell live data
        // from garbage.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        LiveHeapBytes = GC.GetTotalMemory(forceFullCollection: false);
        ResidentAfterCollectionBytes = ProcessProbe.ResidentBytes();
    }

    /// <summary>The shared figures; the loop adds its update and draw times and what it drew.</summary>
    public WindowRunResult Result(string loop, string scene, int width, int height) => new()
    {
        Loop = loop,
        Scene = scene,
        Width = width,
        Height = height,
        WarmUpFrames = WarmUpFrames,
        MeasuredFrames = _measured,
        ProcessCpuMilliseconds = _measured == 0 ? 0 : _cpu.TotalMilliseconds / _measured,
        WallMilliseconds = _measured == 0 ? 0 : _wall * 1000.0 / Stopwatch.Frequency / _measured,
        Collections = _collections,
        DeviceSprites = _measured == 0 ? 0 : _sprites / _measured,
        DeviceDrawCalls = _measured == 0 ? 0 : _drawCalls / _measured,
        DeviceTextures = _measured == 0 ? 0 : _textures / _measured,
        FirstDrawSinceProcessStartMs = FirstDrawSinceProcessStartMs,
        FirstDrawSinceMainMs = FirstDrawSinceMainMs,
        ResidentAtWarmUpBytes = ResidentAtWarmUpBytes,
        ResidentBytes = ResidentBytes,
        PeakResidentBytes = PeakResidentBytes,
        ManagedHeapBytes = ManagedHeapBytes,
        LiveHeapBytes = LiveHeapBytes,
        ResidentAfterCollectionBytes = ResidentAfterCollectionBytes,
        GcMode = $"{(GCSettings.IsServerGC ? "server" : "workstation")}, {GCSettings.LatencyMode}",
    };
}
