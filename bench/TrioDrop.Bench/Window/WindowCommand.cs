/*
 * Reads the command lines of the window benchmark's parent and of its child processes, answering a
 * malformed one with a message on standard error and exit code 2. Run folds the options into one
 * WindowChildOptions template, gives it with a single Report to a WindowBenchmark, runs that once
 * per chosen scene and prints the report last. RunChild parses its own arguments and hands them to
 * the loop they name, whose exit code it returns.
 */
using System.Globalization;
using TrioDrop.Bench.Frames;

namespace TrioDrop.Bench.Window;

/// <summary>
/// window [--scene play|demo|both] [--rounds R] [--frames N] [--warm-up N] [--size WxH] [--draws-per-step K] [--real-time]: the parent, which needs a
/// display; window-child ...: one measured window, started by the parent.
/// </summary>
internal static class WindowCommand
{
    /// <summary>
    /// Only option parsing sits inside the try, so an exception thrown by the benchmark itself
    /// reaches the caller.
    /// </summary>
    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("the window benchmark needs a display: start Xvfb (Xvfb :98 &) and set DISPLAY=:98");
            return 2;
        }
        var template = new WindowChildOptions();
        var scenes = new List<string> { WindowChildOptions.Play, WindowChildOptions.Demo };
        int? rounds = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // A missing value becomes an empty string, which the value parsers reject with the
                // FormatException caught below.
                var value = i + 1 < args.Length ? args[i + 1] : "";
                switch (args[i])
                {
                    // Flags take no value: continue skips the extra i++ after the switch, which
                    // would swallow the next option.
                    case "--real-time": template = template with { RealTime = true }; continue;
                    case "--paced": template = template with { Paced = true }; continue;
                    case "--layers": template = template with { KeepLayers = true }; continue;
                    case "--scene":
                        scenes = value switch
                        {
                            "both" => scenes,
                            WindowChildOptions.Play or WindowChildOptions.Demo => [value],
                            _ => throw new FormatException($"--scene is play, demo or both, not '{value}'"),
                        };
                        break;
                    // The cap comes before the cast, so 5000000000 becomes 99 and not an
                    // overflowed int. Rounds stays null when not given, as its default depends on
                    // --real-time, which may come later.
                    case "--rounds": rounds = (int)Math.Min(Positive(value), 99); break;
                    case "--frames": template = template with { MeasuredFrames = Positive(value) }; break;
                    case "--warm-up": template = template with { WarmUpFrames = Positive(value) }; break;
                    case "--size": template = template with { Size = WindowChildOptions.ParseSize(value) }; break;
                    case "--draws-per-step": template = template with { DrawsPerStep = (int)Math.Min(Positive(value), 8) }; break;
                    default: throw new FormatException($"unknown option '{args[i]}'");
                }
                i++;
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        var report = new Report();
        // A real-time round lasts as long as its frames take at 30 a second: five minutes by default.
        var bench = new WindowBenchmark(report, template, rounds ?? (template.RealTime ? 1 : 3));
        foreach (var scene in scenes) bench.Run(scene);
        report.Print();
        return 0;
    }

    public static int RunChild(string[] args, long mainStarted)
    {
        WindowChildOptions options;
        try { options = WindowChildOptions.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        return options.Loop == WindowChildOptions.Ours
            ? GameWindowRun.Run(options, mainStarted)
            : BareWindowRun.Run(options, mainStarted);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5", " 5" and "1,000" are refused, as are
    /// zero and values too large for a long.
    /// </summary>
    private static long Positive(string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"expected a positive number, not '{text}'");
}
