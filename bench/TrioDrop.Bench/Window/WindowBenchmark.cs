/*
 * Runs child processes round by round and turns their result files into report lines. Run first
 * collects the results through Child, which gives each process its own result and log path in a
 * temporary folder. It then reduces each timing and memory figure to a median across rounds, while
 * counts and settings are read from the first round. In real-time mode no bare loop is run, and
 * the report ends after our own figures.
 */
using System.Globalization;
using TrioDrop.Bench.Frames;

namespace TrioDrop.Bench.Window;

/// <summary>
/// Our game's window against a bare MonoGame loop, one child process each, taking turns for a few rounds: ours
/// first (it picks the frame the bare loop replays), then the bare loop, for each scene asked for. The window's
/// frames share the machine with the GL driver's threads and anything else running, so each figure is the median
/// of the rounds. Reports the CPU time of a frame of each, their ratio, the time to the first drawn frame and the
/// resident memory at the last frame.
/// </summary>
internal sealed class WindowBenchmark
{
    /// <summary>
    /// Highest accepted ratio of our frame time to the bare loop's; a ratio equal to it still
    /// passes.
    /// </summary>
    public const double Target = 1.2;

    private readonly Report _report;
    /// <summary>
    /// Settings common to the children; Child copies it and changes only the loop, scene and paths.
    /// </summary>
    private readonly WindowChildOptions _template;
    private readonly int _rounds;
    private readonly string _folder;

    public WindowBenchmark(Report report, WindowChildOptions template, int rounds)
    {
        _report = report;
        _template = template;
        _rounds = rounds;
        // The process id in the name keeps benchmarks running at the same time out of each other's
        // files.
        _folder = Path.Combine(Path.GetTempPath(), "triodrop-window-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(_folder);
    }

    /// <summary>
    /// The invariant culture keeps decimal points and digit grouping the same on every machine.
    /// </summary>
    private static string N(double v, string format = "N3") => v.ToString(format, CultureInfo.InvariantCulture);
    private static string Mb(double bytes) => N(bytes / (1024.0 * 1024.0), "N1") + " MB";

    private static double Median(List<WindowRunResult> runs, Func<WindowRunResult, double> figure) =>
        MedianOf(runs.Select(figure).Order().ToArray());

    /// <summary>
    /// Needs sorted input with at least one value. 1, 2, 3, 10 has an even length, so the middle
    /// two give 2.5; with three values the one at index 1 is returned.
    /// </summary>
    private static double MedianOf(double[] sorted)
    {
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Min, median and max of a few figures: single rounds move with whatever else the machine runs.</summary>
    private static string Spread(IEnumerable<double> figures, string format = "N3")
    {
        // Sorted once, so the ends are the minimum and maximum and MedianOf can use the same
        // array. An empty sequence would throw at v[0].
        var v = figures.Order().ToArray();
        return $"min {N(v[0], format)}, median {N(MedianOf(v), format)}, max {N(v[^1], format)}";
    }

    /// <summary>
    /// Keeps the order of the rounds, unlike Spread, so a drift from round to round can be seen.
    /// </summary>
    private static string Each(List<WindowRunResult> runs, Func<WindowRunResult, double> figure, string format = "N3") =>
        string.Join(", ", runs.Select(r => N(figure(r), format)));

    public void Run(string scene)
    {
        // Also the number of the last frame, used in the memory line below. At 30 steps a second,
        // 18,000 frames print as 10.0 minutes of game time.
        var frames = _template.WarmUpFrames + _template.MeasuredFrames;
        Console.WriteLine($"window, {scene}: {_rounds} round{(_rounds == 1 ? "" : "s")} of {N(_template.WarmUpFrames, "N0")} frames of warm-up and " +
                          $"{N(_template.MeasuredFrames, "N0")} measured ({N(frames / 30.0 / 60.0, "N1")} minutes of game time)" +
                          (_template.RealTime ? ", at 30 frames a second" :
                           _template.Paced ? ", both at 30 frames a second, one draw a step" : $", unthrottled, ours drawing each step {_template.DrawsPerStep} times") +
                          (_template.KeepLayers ? ", ours keeping its still board layers in render targets" : ""));
        var ours = new List<WindowRunResult>();
        var bare = new List<WindowRunResult>();
        for (var round = 1; round <= _rounds; round++)
        {
            // Ours has to run before the bare loop in each round, since it writes the capture file
            // whose path both children get.
            ours.Add(Child(WindowChildOptions.Ours, scene, round));
            Console.WriteLine($"  round {round}: ours {N(ours[^1].FrameMilliseconds)} ms a frame");
            if (_template.RealTime) continue;
            bare.Add(Child(WindowChildOptions.Bare, scene, round));
            Console.WriteLine($"  round {round}: bare {N(bare[^1].FrameMilliseconds)} ms a frame");
        }

        // The first round stands for the drawn counts, window size and collector mode, which are
        // printed without a median. At least one round is needed here.
        var o = ours[0];
        var oursFrame = Median(ours, r => r.FrameMilliseconds);
        _report.Add($"window, {scene}: our drawn frame, its share of the step + the draw", $"{N(oursFrame)} ms",
            $"{Spread(ours.Select(r => r.FrameMilliseconds))} over the rounds ({Each(ours, r => r.FrameMilliseconds)}); update {N(Median(ours, r => r.UpdateMilliseconds))} + draw {N(Median(ours, r => r.DrawMilliseconds))} ms; " +
            $"{N(Median(ours, r => r.BytesPerFrame), "N1")} B a frame ({N(Median(ours, r => r.DrawBytesPerFrame), "N1")} of them in draw)");
        _report.Add($"window, {scene}: our process CPU a frame", $"{N(Median(ours, r => r.ProcessCpuMilliseconds))} ms",
            $"every thread, the GL driver's included; {N(Median(ours, r => r.WallMilliseconds))} ms of wall time a frame");
        _report.Add($"window, {scene}: what a frame draws",
            $"{N(o.SampledSprites, "N1")} sprites, {N(o.SampledImages, "N1")} canvas images, {N(o.SampledParticles, "N1")} particles, {N(o.SampledTextRuns, "N1")} text runs",
            $"mean of {_template.Samples} sampled frames; {N(o.DeviceSprites, "N1")} quads (glyphs included) in {N(o.DeviceDrawCalls, "N1")} draw calls a frame over all measured frames");
        if (o.CapturePath is { } capture)
        {
            // Only the first round's capture is analysed, and its four largest draws are named.
            // Dividing by the clip's area shows overdraw: 2.00 means the draws cover twice the
            // clip's pixels.
            var fill = FrameFill.Of(FrameCapture.Load(capture), 4);
            _report.Add($"window, {scene}: pixels the replayed frame fills", $"{N(fill.Pixels, "N0")} ({N(fill.Pixels / fill.WindowPixels, "N2")} times its clip, the clear not counted)",
                string.Join(", ", fill.ByKind.OrderByDescending(k => k.Value).Select(k => $"{k.Key.ToLowerInvariant()} {N(k.Value, "N0")}")) +
                "; the largest draws: " + string.Join(", ", fill.Largest.Select(d => $"{d.What} {N(d.Pixels, "N0")}")));
        }
        _report.Add($"window, {scene}: first frame drawn", $"{N(Median(ours, r => r.FirstDrawSinceProcessStartMs), "N0")} ms after the process started",
            $"each round {Each(ours, r => r.FirstDrawSinceProcessStartMs, "N0")}; {N(Median(ours, r => r.FirstDrawSinceMainMs), "N0")} ms after Main began, of which " +
            $"{N(Median(ours, r => r.SceneReadySinceMainMs), "N0")} ms to the scene loaded (art and sound made) before the window opens");
        // The forced collection happens after the resident and heap figures are read, so the live
        // and after-collection values do not disturb them.
        _report.Add($"window, {scene}: resident memory at frame {N(frames, "N0")}", Mb(Median(ours, r => r.ResidentBytes)),
            $"each round {Each(ours, r => r.ResidentBytes / 1048576.0, "N1")} MB; {Mb(Median(ours, r => r.ResidentAtWarmUpBytes))} at frame {N(_template.WarmUpFrames, "N0")}; " +
            $"peak {Mb(Median(ours, r => r.PeakResidentBytes))}; managed heap {Mb(Median(ours, r => r.ManagedHeapBytes))}, " +
            $"{Mb(Median(ours, r => r.LiveHeapBytes))} of it live (a full collection then leaves {Mb(Median(ours, r => r.ResidentAfterCollectionBytes))} resident); " +
            $"{o.Width}x{o.Height} window; GC {o.GcMode}");
        // The bare list is empty in real-time mode, so reading bare[0] below would throw.
        if (_template.RealTime) return;

        var b = bare[0];
        var bareFrame = Median(bare, r => r.FrameMilliseconds);
        _report.Add($"window, {scene}: bare MonoGame loop, update + draw", $"{N(bareFrame)} ms",
            $"{Spread(bare.Select(r => r.FrameMilliseconds))} over the rounds ({Each(bare, r => r.FrameMilliseconds)}); update {N(Median(bare, r => r.UpdateMilliseconds))} + draw {N(Median(bare, r => r.DrawMilliseconds))} ms; " +
            $"replays frame {b.CapturedFrame}: {b.CapturedSprites} sprites, {b.CapturedImages} images, {b.CapturedParticles} particles, {b.CapturedTextRuns} text runs, " +
            $"{N(b.DeviceSprites, "N0")} quads in {N(b.DeviceDrawCalls, "N0")} draw calls; {N(Median(bare, r => r.BytesPerFrame), "N1")} B a frame");
        _report.Add($"window, {scene}: bare process CPU a frame", $"{N(Median(bare, r => r.ProcessCpuMilliseconds))} ms",
            $"{N(Median(bare, r => r.WallMilliseconds))} ms of wall time a frame; first frame {N(Median(bare, r => r.FirstDrawSinceProcessStartMs), "N0")} ms after start; " +
            $"resident {Mb(Median(bare, r => r.ResidentBytes))}");
        // A ratio of medians, which can differ from the median of the round ratios. Ours at 1.0,
        // 1.2, 1.4 against bare at 1.0, 1.0, 2.0 gives 1.2 here, while the rounds give 1.0, 1.2
        // and 0.7 with median 1.0.
        var ratio = oursFrame / bareFrame;
        // Both lists gain one entry a round, so Zip pairs runs that were made one after the other.
        var roundRatios = ours.Zip(bare, (x, y) => x.FrameMilliseconds / y.FrameMilliseconds).ToList();
        var rounds = string.Join(", ", roundRatios.Select(r => N(r, "N2")));
        // The verdict uses the ratio of medians, not the round ratios. The difference is turned
        // from milliseconds to microseconds: 1.2 less 1.0 ms prints as 200.
        _report.Add($"window, {scene}: ours / bare, update + draw", N(ratio, "N2"),
            (ratio <= Target ? $"within the target of {Target}" : $"OVER the target of {Target}") +
            $"; ours less bare {N((oursFrame - bareFrame) * 1000, "N0")} µs; round by round {Spread(roundRatios, "N2")} ({rounds})");
        // Process CPU includes the driver's threads, so this ratio may differ from the one above;
        // it is reported without a verdict.
        _report.Add($"window, {scene}: ours / bare, process CPU",
            N(Median(ours, r => r.ProcessCpuMilliseconds) / Median(bare, r => r.ProcessCpuMilliseconds), "N2"));
    }

    private WindowRunResult Child(string loop, string scene, int round)
    {
        var name = $"{scene}-{loop}-{round}";
        // The result path names the loop but the capture path does not, so both children of a
        // round share one capture file while their results stay apart.
        var options = _template with
        {
            Loop = loop,
            Scene = scene,
            ResultPath = Path.Combine(_folder, name + ".json"),
            CapturePath = Path.Combine(_folder, $"{scene}-frame-{round}.json"),
        };
        // The launcher takes an existing result file as part of the proof of success, so an old
        // one must not be left to pass for this run's.
        if (File.Exists(options.ResultPath)) File.Delete(options.ResultPath);
        return ChildLauncher.Run(options, Path.Combine(_folder, name + ".log"));
    }
}
