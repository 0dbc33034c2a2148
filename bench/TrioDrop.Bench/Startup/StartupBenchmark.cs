using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using TrioDrop.Bench.Frames;

namespace TrioDrop.Bench.Startup;

/// <summary>
/// From process start to the first drawn frame, and the peak resident memory of the first three seconds: a bare
/// MonoGame window against the real program, started warm (its generated art and sound already in the cache) and
/// cold (an empty cache, as the first start after a build finds it). The cache folder (<c>XDG_CACHE_HOME</c>) also
/// holds the GL driver's compiled shaders, so the bare window is started twice a round, once with a warm cache of
/// its own and once with an empty one, and each of ours is compared with the bare start that had the same caches.
/// Each round runs them in turn, and the order flips every round, so a machine that gets busier or quieter tilts
/// no figure; ratios are taken within a round and reported with their minimum, median and maximum. Where the Linux download has been made
/// (<c>packaging/publish linux-x64</c>), a fourth column starts it as a player's first start does: the trimmed program
/// from its own folder, with an empty cache, its art taken from what the download carries.
/// </summary>
internal sealed class StartupBenchmark
{
    public const double WarmTarget = 1.1;
    public const double ColdTarget = 1.2;
    public const double DownloadTarget = 1.3;
    public const double MemoryTarget = 1.2;
    /// <summary>Three seconds at 30 a second: the sounds made on the worker thread are in the peak too.</summary>
    public const int Frames = 90;

    private readonly Report _report;
    private readonly int _rounds;
    private readonly string _folder;

    public StartupBenchmark(Report report, int rounds)
    {
        _report = report;
        _rounds = rounds;
        _folder = Path.Combine(Path.GetTempPath(), "triodrop-startup-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(_folder);
    }

    private string Cache => Path.Combine(_folder, "cache");
    private string BareWarmCache => Path.Combine(_folder, "bare-warm-cache");
    private string BareColdCache => Path.Combine(_folder, "bare-cold-cache");

    public void Run()
    {
        Console.WriteLine($"startup: {_rounds} rounds of the bare window, our game warm, cold and as downloaded, {Frames} frames each; logs in {_folder}");
        var bare = new List<StartupRun.Result>();
        var bareCold = new List<StartupRun.Result>();
        var warm = new List<StartupRun.Result>();
        var cold = new List<StartupRun.Result>();
        var download = new List<StartupRun.Result>();
        var downloaded = DownloadedProgram();
        Console.WriteLine(downloaded == null
            ? "  no Linux download in dist/ (packaging/publish linux-x64 makes it): its column is left out"
            : $"  the download: {downloaded}");
        // The first warm starts need a cache: one start of each that is not counted makes it.
        Ours(0, "prime", emptyCache: true);
        Bare(0, emptyCache: false);
        for (var round = 1; round <= _rounds; round++)
        {
            var order = round % 2 == 1 ? new[] { "bare", "warm", "bare-cold", "cold", "download" }
                                       : new[] { "download", "cold", "bare-cold", "warm", "bare" };
            foreach (var which in order)
            {
                if (which == "download" && downloaded == null) continue;
                var result = which switch
                {
                    "bare" => Bare(round, emptyCache: false),
                    "bare-cold" => Bare(round, emptyCache: true),
                    "warm" => Ours(round, which, emptyCache: false),
                    "download" => Ours(round, which, emptyCache: true, program: downloaded),
                    _ => Ours(round, which, emptyCache: true),
                };
                (which switch { "bare" => bare, "bare-cold" => bareCold, "warm" => warm, "download" => download, _ => cold }).Add(result);
                Console.WriteLine($"  round {round}: {which,-9} first frame {N(result.FirstFrameMs, "N0")} ms, peak {Mb(result.PeakResidentBytes)}");
            }
        }

        _report.Add("startup: bare MonoGame window, first frame drawn", Spread(bare.Select(r => r.FirstFrameMs), "N0", " ms"), "from the process's start, its caches warm");
        _report.Add("startup: bare window with empty caches, first frame drawn", Spread(bareCold.Select(r => r.FirstFrameMs), "N0", " ms"), "the GL driver's shaders compiled afresh");
        _report.Add("startup: ours warm, first frame drawn", Spread(warm.Select(r => r.FirstFrameMs), "N0", " ms"), "the art read from the cache (and the sounds, where a sound device works)");
        _report.Add("startup: ours cold, first frame drawn", Spread(cold.Select(r => r.FirstFrameMs), "N0", " ms"), "an empty cache: the art painted (and the sounds synthesized on a worker thread where a sound device works)");
        _report.Add("startup: warm / bare", Spread(Ratios(warm, bare, r => r.FirstFrameMs), "N2", ""), $"goal at most {WarmTarget}; each round's ratio, min / median / max");
        _report.Add("startup: cold / bare", Spread(Ratios(cold, bareCold, r => r.FirstFrameMs), "N2", ""), $"goal at most {ColdTarget}; both with empty caches");
        _report.Add("startup: bare peak resident memory", Spread(bare.Select(r => r.PeakResidentBytes / 1048576.0), "N1", " MB"), $"VmHWM over {Frames} frames");
        _report.Add("startup: ours warm, peak resident memory", Spread(warm.Select(r => r.PeakResidentBytes / 1048576.0), "N1", " MB"), "");
        _report.Add("startup: ours cold, peak resident memory", Spread(cold.Select(r => r.PeakResidentBytes / 1048576.0), "N1", " MB"), "");
        _report.Add("startup: warm peak memory / bare", Spread(Ratios(warm, bare, r => r.PeakResidentBytes), "N2", ""), $"goal at most {MemoryTarget}");
        _report.Add("startup: cold peak memory / bare", Spread(Ratios(cold, bareCold, r => r.PeakResidentBytes), "N2", ""), "");
        if (download.Count == 0) return;
        _report.Add("startup: the download's first start, first frame drawn", Spread(download.Select(r => r.FirstFrameMs), "N0", " ms"),
            "the trimmed Linux download from its folder, an empty cache: the art it carries");
        _report.Add("startup: download / bare", Spread(Ratios(download, bareCold, r => r.FirstFrameMs), "N2", ""), $"goal at most {DownloadTarget}; both with empty caches");
        _report.Add("startup: the download, peak resident memory", Spread(download.Select(r => r.PeakResidentBytes / 1048576.0), "N1", " MB"), "");
        _report.Add("startup: download peak memory / bare", Spread(Ratios(download, bareCold, r => r.PeakResidentBytes), "N2", ""), "");
    }

    /// <summary>The Linux download's program under dist/, or null when it has not been made (or this is not Linux).</summary>
    private static string? DownloadedProgram()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TrioDrop.slnx"))) dir = dir.Parent;
        var dist = dir == null ? null : Path.Combine(dir.FullName, "dist", "linux-x64");
        if (dist == null || !Directory.Exists(dist)) return null;
        return Directory.EnumerateDirectories(dist, "TrioDrop-*-linux-x64").Select(d => Path.Combine(d, "TrioDrop")).FirstOrDefault(File.Exists);
    }

    private static IEnumerable<double> Ratios(List<StartupRun.Result> ours, List<StartupRun.Result> bare, Func<StartupRun.Result, double> figure) =>
        ours.Zip(bare, (o, b) => figure(o) / figure(b));

    private static string Spread(IEnumerable<double> values, string format, string unit)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return $"{N(median, format)}{unit} (min {N(sorted[0], format)}, max {N(sorted[^1], format)})";
    }

    private StartupRun.Result Bare(int round, bool emptyCache)
    {
        var cache = emptyCache ? BareColdCache : BareWarmCache;
        if (emptyCache && Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        var start = Self();
        start.ArgumentList.Add("startup-child");
        start.ArgumentList.Add(Frames.ToString(CultureInfo.InvariantCulture));
        start.Environment["XDG_CACHE_HOME"] = cache;
        return StartupRun.Run(start, Path.Combine(_folder, $"bare-{(emptyCache ? "cold" : "warm")}-{round}.log"));
    }

    private StartupRun.Result Ours(int round, string which, bool emptyCache, string? program = null)
    {
        if (emptyCache && Directory.Exists(Cache)) Directory.Delete(Cache, recursive: true);
        var game = program ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "TrioDrop.exe" : "TrioDrop");
        var start = new ProcessStartInfo(game) { WorkingDirectory = Path.GetDirectoryName(game)! };
        // --verbose: the line that says when the first frame was drawn is one of the game's own, for the log file otherwise.
        foreach (var a in new[] { "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--seed", "1",
                                  "--prefs", Path.Combine(_folder, "settings.json"), "--verbose" })
            start.ArgumentList.Add(a);
        start.Environment["XDG_CACHE_HOME"] = Cache;
        return StartupRun.Run(start, Path.Combine(_folder, $"ours-{which}-{round}.log"));
    }

    /// <summary>This benchmark program again, started as the game is: through its own launcher.</summary>
    private static ProcessStartInfo Self()
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var start = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        return start;
    }

    private static string N(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
    private static string Mb(double bytes) => N(bytes / 1048576.0, "N1") + " MB";
}
