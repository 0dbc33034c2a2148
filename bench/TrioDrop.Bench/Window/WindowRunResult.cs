using System.Text.Json;

namespace TrioDrop.Bench.Window;

/// <summary>What one window child measured, written as JSON for the parent.</summary>
public sealed record WindowRunResult
{
    public string Loop { get; init; } = "";
    public string Scene { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    public long WarmUpFrames { get; init; }
    public long MeasuredFrames { get; init; }
    /// <summary>Mean time on the game thread inside update, and inside draw (until the draw calls are queued).</summary>
    public double UpdateMilliseconds { get; init; }
    public double DrawMilliseconds { get; init; }
    /// <summary>CPU time of every thread of the process over the measured frames (the GL driver's included), per frame.</summary>
    public double ProcessCpuMilliseconds { get; init; }
    public double WallMilliseconds { get; init; }
    /// <summary>Bytes allocated on the game thread inside update and draw, per measured frame.</summary>
    public double BytesPerFrame { get; init; }
    /// <summary>The part of <see cref="BytesPerFrame"/> allocated inside draw.</summary>
    public double DrawBytesPerFrame { get; init; }
    public int Collections { get; init; }
    /// <summary>Means per measured frame of the graphics device's counts.</summary>
    public double DeviceSprites { get; init; }
    public double DeviceDrawCalls { get; init; }
    public double DeviceTextures { get; init; }
    public double FirstDrawSinceProcessStartMs { get; init; }
    public double FirstDrawSinceMainMs { get; init; }
    /// <summary>Milliseconds from Main to the scene loaded (art made, sound synthesized), before the window opens.</summary>
    public double SceneReadySinceMainMs { get; init; }
    public long ResidentAtWarmUpBytes { get; init; }
    public long ResidentBytes { get; init; }
    public long PeakResidentBytes { get; init; }
    public long ManagedHeapBytes { get; init; }
    /// <summary>The managed heap, and the resident memory, after a full compacting collection at the end of the run.</summary>
    public long LiveHeapBytes { get; init; }
    public long ResidentAfterCollectionBytes { get; init; }
    public string GcMode { get; init; } = "";
    public string? CapturePath { get; init; }
    public int CapturedSprites { get; init; }
    public int CapturedImages { get; init; }
    public int CapturedParticles { get; init; }
    public int CapturedTextRuns { get; init; }
    public long CapturedFrame { get; init; }
    /// <summary>Means over the sampled frames.</summary>
    public double SampledSprites { get; init; }
    public double SampledImages { get; init; }
    public double SampledParticles { get; init; }
    public double SampledTextRuns { get; init; }

    public double FrameMilliseconds => UpdateMilliseconds + DrawMilliseconds;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Json));

    public static WindowRunResult Load(string path) =>
        JsonSerializer.Deserialize<WindowRunResult>(File.ReadAllText(path), Json)
        ?? throw new InvalidDataException($"{path}: no result in it");
}
