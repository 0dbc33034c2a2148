/*
 * Chooses a benchmark by the first argument and returns the exit code: 0 after a run or requested
 * help, 2 for a usage error or a missing display. Main first hands the window and startup
 * commands, with their child processes, to their own code, and then parses --frames for the rest.
 * RunFrames and RunStartup each fill one Report and print it at the end, while RunMicro leaves
 * selection and output to BenchmarkDotNet.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using TrioDrop.Bench.Frames;
using TrioDrop.Bench.Startup;
using TrioDrop.Bench.Window;

namespace TrioDrop.Bench;

/// <summary>
/// dotnet run -c Release --project bench/TrioDrop.Bench -- frames | micro | all [--frames N] [BenchmarkDotNet options];
/// window [--scene play|demo|both] [--rounds R] [--frames N] [--real-time] under a display.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: TrioDrop.Bench frames|speed|alloc|turn|micro|all [--frames N] [BenchmarkDotNet options after micro]\n" +
        "       TrioDrop.Bench window [--scene play|demo|both] [--rounds R] [--frames N] [--warm-up N] [--size WxH] [--real-time] [--paced] [--layers]\n" +
        "       TrioDrop.Bench startup [--rounds R]\n" +
        "  frames  demonstration and monkey frames per second, bytes per steady frame, bytes per turn\n" +
        "  speed   only the frames per second; alloc only the bytes per frame; turn only the bytes per turn\n" +
        "  micro   BenchmarkDotNet: DeleteRow, physics step, ghost MoveDown, idle frame (e.g. micro --filter *Ghost*)\n" +
        "  all     frames, then micro\n" +
        "  window  our game in its window against a bare MonoGame loop drawing the same, one child process each\n" +
        "          (needs a display, e.g. Xvfb); first drawn frame; resident memory after the frames\n" +
        "  startup from process start to the first drawn frame and peak memory: a bare MonoGame window against the\n" +
        "          game started warm and cold, taking turns (needs a display)";

    public static int Main(string[] args)
    {
        // Taken before anything else, so that the window child gets a time as close as possible to
        // the start of Main.
        var mainStarted = Stopwatch.GetTimestamp();
        if (args.Length > 0 && args[0] == "window-child") return WindowCommand.RunChild(args[1..], mainStarted);
        if (args.Length > 0 && args[0] == "window") return WindowCommand.Run(args[1..]);
        // StartupBenchmark starts this program again with this command; the argument is the number
        // of frames to draw before closing.
        if (args.Length > 1 && args[0] == "startup-child") return BareStartupWindow.Run(long.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length > 0 && args[0] == "startup") return RunStartup(args[1..]);
        // Both cases print the usage, but a call without arguments counts as an error and returns
        // 2, while asking for help returns 0.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        var what = args[0];
        var rest = args[1..];
        var frames = 300_000;
        // The options after micro belong to BenchmarkDotNet and are passed on unread; every other
        // name accepts only --frames.
        if (what != "micro")
        {
            for (var i = 0; i < rest.Length; i++)
            {
                // The number must be present and above zero: "--frames 0" is reported as an
                // unknown option. If the option is repeated, the last one wins.
                if (rest[i] == "--frames" && i + 1 < rest.Length && int.TryParse(rest[i + 1], out var n) && n > 0) frames = n;
                else
                {
                    Console.Error.WriteLine($"unknown option '{rest[i]}'\n{Usage}");
                    return 2;
                }
                // Skips the number just read, on top of the loop's own step: for "--frames 1000" i
                // goes from 0 to 2 and the loop ends.
                i++;
            }
        }
        switch (what)
        {
            case "frames" or "speed" or "alloc" or "turn":
                RunFrames(what, frames);
                return 0;
            case "micro":
                RunMicro(rest);
                return 0;
            case "all":
                RunFrames("frames", frames);
                // No options are passed, so RunMicro adds its own filter and runs every benchmark
                // without asking.
                RunMicro(Array.Empty<string>());
                return 0;
            default:
                Console.Error.WriteLine($"unknown benchmark '{what}'\n{Usage}");
                return 2;
        }
    }

    private static void RunFrames(string what, int frames)
    {
        // Must come before the measuring. Nothing here lifts the pin again, so with all the
        // process is still pinned when RunMicro starts.
        PinToOneCore();
        var report = new Report();
        var bench = new FrameBenchmarks(report, frames);
        if (what is "frames" or "speed")
        {
            bench.DemonstrationSpeed();
            bench.MonkeySpeed();
        }
        if (what is "frames" or "alloc") bench.SteadyAllocation();
        if (what is "frames" or "turn") bench.TurnBytes();
        report.Print();
    }

    private static int RunStartup(string[] args)
    {
        var rounds = 5;
        // Matches exactly two arguments. More than 99 rounds are cut to 99, no arguments leave 5,
        // and anything else, such as "--rounds 0", ends in the error below.
        if (args is ["--rounds", var r] && int.TryParse(r, out var n) && n > 0) rounds = Math.Min(n, 99);
        else if (args.Length > 0)
        {
            Console.Error.WriteLine($"unknown option '{args[0]}'\n{Usage}");
            return 2;
        }
        // Checked before StartupBenchmark is built, since its constructor already creates a folder
        // and its runs open windows.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("the start-up benchmark needs a display: start Xvfb (Xvfb :98 &) and set DISPLAY=:98");
            return 2;
        }
        var report = new Report();
        new StartupBenchmark(report, rounds).Run();
        report.Print();
        return 0;
    }

    private static void RunMicro(string[] args)
    {
        // Without a filter BenchmarkDotNet asks which benchmark to run; by default we run them all.
        if (Array.IndexOf(args, "--filter") < 0 && Array.IndexOf(args, "-f") < 0) args = [.. args, "--filter", "*"];
        // Benchmark classes are found by reflection over this assembly, so a new one needs no
        // registration here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>The game runs on one thread; pinning the process to one core keeps the figure honest on a big machine.</summary>
    private static void PinToOneCore()
    {
        try
        {
            // The value is a bit mask, one bit per logical processor: 1 selects the first one
            // only.
            if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;
            Console.WriteLine("pinned to one core");
        }
        catch (Exception e) when (e is PlatformNotSupportedException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // A refusal by the system is not fatal: the message tells the reader of the figures,
            // and the benchmarks run unpinned.
            Console.WriteLine($"not pinned to one core: {e.Message}");
        }
    }
}
