using System.Globalization;
using TrioDrop.Bench.Frames;

namespace TrioDrop.Bench.Window;

/// <summary>
/// Our game's window against a bare MonoGame loop, one child process each, one after the other: ours first (it
/// picks the frame the bare loop replays), then the bare loop, for each scene asked for. Reports the CPU time of a
/// frame of each, their ratio, the time to the first drawn frame and the resident memory at the last frame.
/// </summary>
internal sealed class WindowBenchmark
{
    public const double Target = 1.5;

    private readonly Report _report;
    private readonly WindowChildOptions _template;
    private readonly string _folder;

    public WindowBenchmark(Report report, WindowChildOptions template)
    {
        _report = report;
        _template = template;
        _folder = Path.Combine(Path.GetTempPath(), "triodrop-window-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(_folder);
    }

    private static string N(double v, string format = "N3") => v.ToString(format, CultureInfo.InvariantCulture);
    private static string Mb(long bytes) => N(bytes / (1024.0 * 1024.0), "N1") + " MB";

    public void Run(string scene)
    {
        var frames = _template.WarmUpFrames + _template.MeasuredFrames;
        Console.WriteLine($"window, {scene}: {N(_template.WarmUpFrames, "N0")} frames of warm-up, {N(_template.MeasuredFrames, "N0")} measured " +
                          $"({N(frames / 30.0 / 60.0, "N1")} minutes of game time){(_template.RealTime ? ", at 30 frames a second" : ", unthrottled")}");
        var ours = Child(WindowChildOptions.Ours, scene);
        _report.Add($"window, {scene}: our frame, update + draw", $"{N(ours.FrameMilliseconds)} ms",
            $"update {N(ours.UpdateMilliseconds)} + draw {N(ours.DrawMilliseconds)} ms; {N(ours.BytesPerFrame, "N1")} B a frame ({N(ours.DrawBytesPerFrame, "N1")} of them in draw), {ours.Collections} gen-0 collections");
        _report.Add($"window, {scene}: our process CPU a frame", $"{N(ours.ProcessCpuMilliseconds)} ms",
            $"every thread, the GL driver's included; {N(ours.WallMilliseconds)} ms of wall time a frame ({N(1000 / ours.WallMilliseconds, "N0")} frames a second)");
        _report.Add($"window, {scene}: what a frame draws",
            $"{N(ours.SampledSprites, "N1")} sprites, {N(ours.SampledImages, "N1")} canvas images, {N(ours.SampledParticles, "N1")} particles, {N(ours.SampledTextRuns, "N1")} text runs",
            $"mean of {_template.Samples} sampled frames; {N(ours.DeviceSprites, "N1")} quads (glyphs included) in {N(ours.DeviceDrawCalls, "N1")} draw calls a frame over all measured frames");
        _report.Add($"window, {scene}: first frame drawn", $"{N(ours.FirstDrawSinceProcessStartMs, "N0")} ms after the process started",
            $"{N(ours.FirstDrawSinceMainMs, "N0")} ms after Main began, of which {N(ours.SceneReadySinceMainMs, "N0")} ms to the scene loaded (art and sound made) before the window opens");
        _report.Add($"window, {scene}: resident memory at frame {N(frames, "N0")}", Mb(ours.ResidentBytes),
            $"{Mb(ours.ResidentAtWarmUpBytes)} at frame {N(ours.WarmUpFrames, "N0")}; peak {Mb(ours.PeakResidentBytes)}; managed heap {Mb(ours.ManagedHeapBytes)}; {ours.Width}x{ours.Height} window; GC {ours.GcMode}");
        if (_template.RealTime) return;

        var bare = Child(WindowChildOptions.Bare, scene);
        _report.Add($"window, {scene}: bare MonoGame loop, update + draw", $"{N(bare.FrameMilliseconds)} ms",
            $"update {N(bare.UpdateMilliseconds)} + draw {N(bare.DrawMilliseconds)} ms; replays frame {bare.CapturedFrame}: {bare.CapturedSprites} sprites, " +
            $"{bare.CapturedImages} images, {bare.CapturedParticles} particles, {bare.CapturedTextRuns} text runs; " +
            $"{N(bare.DeviceSprites, "N0")} quads in {N(bare.DeviceDrawCalls, "N0")} draw calls");
        _report.Add($"window, {scene}: bare process CPU a frame", $"{N(bare.ProcessCpuMilliseconds)} ms",
            $"{N(bare.WallMilliseconds)} ms of wall time a frame; first frame {N(bare.FirstDrawSinceProcessStartMs, "N0")} ms after start; resident {Mb(bare.ResidentBytes)}");
        var ratio = ours.FrameMilliseconds / bare.FrameMilliseconds;
        _report.Add($"window, {scene}: ours / bare, update + draw", N(ratio, "N2"),
            ratio <= Target ? $"within the target of {Target}" : $"OVER the target of {Target}");
        _report.Add($"window, {scene}: ours / bare, process CPU", N(ours.ProcessCpuMilliseconds / bare.ProcessCpuMilliseconds, "N2"));
    }

    private WindowRunResult Child(string loop, string scene)
    {
        var name = $"{scene}-{loop}";
        var options = _template with
        {
            Loop = loop,
            Scene = scene,
            ResultPath = Path.Combine(_folder, name + ".json"),
            CapturePath = Path.Combine(_folder, scene + "-frame.json"),
        };
        if (File.Exists(options.ResultPath)) File.Delete(options.ResultPath);
        return ChildLauncher.Run(options, Path.Combine(_folder, name + ".log"));
    }
}
