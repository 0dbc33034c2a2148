/*
 * Turns the argument array into either a filled Options value or one message for standard error,
 * opening no files itself. Parse walks the arguments once, each recognised option replacing the
 * options gathered so far with a changed copy, and the small converters at the end check one value
 * each and throw FormatException, which Parse catches and returns as text. Rules that involve
 * several options run only after the whole walk, in an order that decides which message is given.
 * The help text is also data: the names suggested for a mistyped option are read out of it.
 * GameLauncher calls Parse first and acts on the result.
 */
using System.Globalization;

namespace TrioDrop.Desktop.Cli;

/// <summary>Parses the program's options; a wrong option or value becomes one clear message.</summary>
public static class CommandLine
{
    /// <summary>
    /// Known picks out each line here that begins with "--" once its indent is trimmed, and takes
    /// the word up to the first space as an option's name. So a new option needs a line of its own
    /// starting with its name, and a wrapped description must not begin a line with "--", or that
    /// word becomes a suggestion. Parse does not read this text to accept options: its switch needs
    /// the new name as well.
    /// </summary>
    public const string Usage = """
        Usage: TrioDrop [options]
        Starts TrioDrop in a window. Options (--name value or --name=value):
          --lang CODE             labels in this language from the start, over the saved choice and the system's (ru or en)
          --prefs FILE            keep the settings in FILE instead of the settings folder
          --mode NAME             Play starts this mode: classic (the default), daily (today's round, the same
                                  pieces for everyone) or choose (you pick which piece of the trio comes next)
          --replay FILE           play back a kept round (from the replays folder); with --headless, play it to
                                  its end and check it: status 0 when its score, rows and board match the file,
                                  1 (naming the first difference) when they do not, 2 when it is no replay
          --fps N                 draw at most N frames a second (0, the default: at the screen's refresh
                                  rate; 30: one draw a step); the game steps 30 times a second either way
          --size WxH              open the window with a client area of W by H pixels (e.g. 1280x720)
          --fullscreen            start in full screen (F11 or Alt+Enter goes back to the window)
          --font FILE             draw text with this TrueType font
          --verbose               show the game's diagnostic lines on the terminal too (warnings and errors
                                  always show; the log file has every line)
          --version               show the version
          --help                  show this help

        For testing and automation:
          --headless              run without a window, sound device or gamepad (needs --frames)
          --frames N              stop after N frames (30 frames = 1 second) and quit cleanly
          --seed N                seed the random generator, so a run can be repeated
          --input FILE            feed recorded input from FILE
          --record FILE           write this run's input to FILE, in the --input format
          --state-out FILE        at exit, write the game state to FILE as JSON
          --date YYYY-MM-DD       deal the daily round of that day instead of today's (UTC)
          --screenshot FILE       save the window as a PNG picture (with --screenshot-at)
          --screenshot-at N       the frame at which --screenshot is taken
          --draw-out FILE         with --screenshot-at: write every picture and line of text drawn at that
                                  frame, with its place on the window, to FILE as JSON
          --write-icon FILE       save the game's icon as a PNG picture and quit
          --icon-size N           with --write-icon: the picture's side, 16 to 1024 pixels (256 when not given)
          --write-cache FOLDER    paint the art and keep it in FOLDER for this build, then quit

        Playing: drag the piece with the mouse and tap to turn it, or use the keys (the gamepad in brackets):
          Left / Right, A / D     move a column (held: repeats)   [d-pad, left stick]
          Down, S                 soft drop while held            [d-pad down, stick down]
          Space                   hard drop onto the ghost        [d-pad up, Y]
          Up, W, X                turn counter-clockwise          [A]
          Z, Left Ctrl            turn clockwise                  [X]
                                  (a tap and the right button turn counter-clockwise, the wheel either way)
          Escape, P               pause and continue              [Start]
        On the screens: arrows or Tab move the focus, Enter or Space clicks, Escape goes back [d-pad, A, B].
        F11 or Alt+Enter toggles full screen. Settings > Controls rebinds the keys and buttons.
        """;

    /// <summary>
    /// Parse sets just one of the two: Options is null whenever Error is not, and the caller relies
    /// on that after testing Error.
    /// </summary>
    public readonly record struct Result(Options? Options, string? Error);

    public static Result Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        // Holds names after any "=value" is cut off, so "--seed=1 --seed 2" counts as a repeat.
        // The comparison is case-sensitive, like the switch below.
        var given = new HashSet<string>(StringComparer.Ordinal);
        // Value() also advances i, so a value taken from the next argument is not read again as an
        // option.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // "--name=value" is "--name value" as players type it.
            string? inline = null;
            // The split is at the first "=", so "--font=a=b" has the value "a=b". "--=x" has its
            // "=" at index 2, leaving no name, and stays whole to be refused as unknown.
            var equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            if (equals > 2)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            // Given twice, one of the two values would be dropped without a word: say so instead.
            if (arg.StartsWith('-') && !given.Add(arg == "-h" ? "--help" : arg))
                return new Result(null, $"option {arg} is given twice");
            // Set once the option's switch arm asks for a value; it is how an inline value given
            // to a plain switch is noticed afterwards.
            var valueTaken = false;
            // Reads the value of the current option, inline first, else the next argument. An arm
            // may call it only once, because each call in the spaced form consumes another
            // argument.
            string Value()
            {
                valueTaken = true;
                // An empty inline value, as in "--font=", is still a value here; the option's
                // converter decides whether to refuse it.
                if (inline != null) return inline;
                // A following word with two dashes is taken as the next option, so "--seed
                // --headless" reports a missing value. One dash is let through, which keeps
                // "--seed -5" working; a file name that starts with "--" has to be given with "=".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"option {arg} needs a value");
                return args[++i];
            }
            try
            {
                o = arg switch
                {
                    "--help" or "-h" => o with { Help = true },
                    "--version" => o with { Version = true },
                    "--write-icon" => o with { IconPath = Path(arg, Value()) },
                    "--icon-size" => o with { IconSize = IconSize(Value()) },
                    "--write-cache" => o with { CachePath = Path(arg, Value()) },
                    "--headless" => o with { Headless = true },
                    "--verbose" => o with { Verbose = true },
                    "--frames" => o with { Frames = Positive(arg, Value()) },
                    "--seed" => o with { Seed = Int(arg, Value()), SeedGiven = true },
                    "--lang" => o with { Language = Language(Value()) },
                    "--prefs" => o with { PrefsPath = Path(arg, Value()) },
                    "--input" => o with { InputPath = Path(arg, Value()) },
                    "--record" => o with { RecordPath = Path(arg, Value()) },
                    "--state-out" => o with { StateOutPath = Path(arg, Value()) },
                    "--mode" => o with { Mode = Mode(Value()) },
                    "--date" => o with { Date = Date(Value()) },
                    "--replay" => o with { ReplayPath = Path(arg, Value()) },
                    "--screenshot" => o with { ScreenshotPath = Path(arg, Value()) },
                    "--screenshot-at" => o with { ScreenshotAt = Positive(arg, Value()) },
                    "--draw-out" => o with { DrawOutPath = Path(arg, Value()) },
                    "--font" => o with { FontPath = Path(arg, Value()) },
                    "--fps" => o with { DrawRate = DrawRate(Value()) },
                    "--size" => o with { WindowSize = WindowSize(Value()) },
                    "--fullscreen" => o with { FullScreen = true },
                    _ => throw new FormatException(Unknown(arg)),
                };
                // Can be checked only after the switch, when it is known whether the arm wanted a
                // value: "--headless=1" ends here instead of having its "1" ignored.
                if (inline != null && !valueTaken) throw new FormatException($"option {arg} takes no value");
            }
            catch (FormatException e)
            {
                // The first bad argument ends the parse, so later ones are not looked at.
                return new Result(null, e.Message);
            }
        }
        // Stands before the help and version return, so it applies beside --help too.
        if (o.IconSize != null && o.IconPath == null) return new Result(null, "--icon-size needs --write-icon FILE");
        // Help and version skip the combination rules below: "--help --headless" shows the help
        // without asking for --frames.
        if (o.Help || o.Version) return new Result(o, null);
        // The exports leave here, before the rules for a run, which do not concern them.
        if ((o.IconPath != null || o.CachePath != null) && ExportAlone(args, o) is { } crowded) return new Result(null, crowded);
        if (o.IconPath != null || o.CachePath != null) return new Result(o, null);
        // The seed is tested by its flag, because the number alone cannot tell that the player
        // gave it. GameLauncher takes the seed from the replay.
        if (o.ReplayPath != null && (o.InputPath != null || o.RecordPath != null || o.Mode != null || o.Date != null || o.SeedGiven))
            return new Result(null, "--replay plays the round as it was kept: drop --input, --record, --mode, --date and --seed");
        // The headless loop compares its counter with Frames, and a comparison with null is false,
        // so without a number the run would end after no steps. A replay is exempt because
        // GameLauncher fills in its end frame.
        if (o.Headless && o.Frames == null && o.ReplayPath == null) return new Result(null, "--headless needs --frames N");
        // Tests for null, not for zero, so "--fps 0" is refused here as well.
        if (o.Headless && o.DrawRate != null) return new Result(null, "--fps needs the window; drop --headless");
        if (o.Headless && o.ScreenshotPath != null) return new Result(null, "--screenshot needs the window; drop --headless");
        if (o.Headless && o.WindowSize != null) return new Result(null, "--size needs the window; drop --headless");
        if (o.Headless && o.FullScreen) return new Result(null, "--fullscreen needs the window; drop --headless");
        if (o.Headless && o.DrawOutPath != null) return new Result(null, "--draw-out needs the window; drop --headless");
        if (o.ScreenshotPath == null && o.DrawOutPath == null && o.ScreenshotAt != null) return new Result(null, "--screenshot-at needs --screenshot or --draw-out");
        if ((o.ScreenshotPath != null || o.DrawOutPath != null) && o.ScreenshotAt == null)
            return new Result(null, (o.ScreenshotPath != null ? "--screenshot" : "--draw-out") + " needs --screenshot-at N");
        // A comparison with null is false, so this passes when either number was not given. The
        // last frame itself is allowed: with --frames 300, 300 passes and 301 does not.
        if (o.ScreenshotAt > o.Frames) return new Result(null, $"--screenshot-at {o.ScreenshotAt} comes after the last frame (--frames {o.Frames})");
        return new Result(o, null);
    }

    /// <summary>
    /// --write-icon and --write-cache write their file and quit: an option for a run beside them (or the other
    /// of the two) would be dropped without a word, so it is named instead. --prefs may stay: it names the
    /// settings, which the file written must not be.
    /// </summary>
    private static string? ExportAlone(IReadOnlyList<string> args, Options o)
    {
        // With both exports given, --write-icon counts as the export and --write-cache is the one
        // named as crowding it.
        var export = o.IconPath != null ? "--write-icon" : "--write-cache";
        foreach (var arg in args)
        {
            // Values given as separate words are skipped here: Parse has already refused any that
            // start with "--", so none can be mistaken for an option.
            if (!arg.StartsWith("--", StringComparison.Ordinal)) continue;
            // These are the raw arguments, so the name is cut off by the same rule as in Parse.
            var equals = arg.IndexOf('=');
            var name = equals > 2 ? arg[..equals] : arg;
            if (name == export || name is "--verbose" or "--prefs" || (export == "--write-icon" && name == "--icon-size")) continue;
            return $"{export} writes its file and quits, so {name} would do nothing; give it alone";
        }
        return null;
    }

    /// <summary>The help's last lines: where this machine keeps the player's settings, the log a bug report wants and the kept rounds.</summary>
    public static string Places(Engine.Services.UserFolders folders) =>
        folders.Settings == null
            ? $"Files: none ({folders.NoHomeReason}); --prefs FILE keeps the settings in FILE, the log and the replays beside it."
            : $"""
              Files on this machine (--prefs FILE keeps the settings in FILE, the log and the replays beside it):
                settings                {System.IO.Path.Combine(folders.Settings, "settings.json")}
                log                     {(folders.Log is { } log ? System.IO.Path.Combine(log, GameLauncher.LogFileName) : "none")}
                replays                 {(folders.Data is { } data ? System.IO.Path.Combine(data, "replays") : "none")}
              """;

    /// <summary>The options the help lists: the one list a mistyped option is compared with.</summary>
    private static readonly Lazy<string[]> Known = new(() =>
        Usage.Split('\n').Select(line => line.TrimStart()).Where(line => line.StartsWith("--", StringComparison.Ordinal))
            .Select(line => line.Split(' ', 2)[0]).ToArray());

    /// <summary>An unknown option, and the listed one it is nearest to when a slip of a key or two makes the difference.</summary>
    private static string Unknown(string arg)
    {
        // The allowed distance grows with the name, dashes not counted, in whole-number division:
        // "--fps" allows 3 / 3 = 1, "--headless" 8 / 3 = 2, and 2 is the ceiling. On a tie the
        // name listed first in the help wins, since OrderBy keeps the order of equals.
        var meant = Known.Value.Select(name => (name, distance: TypoDistance.Between(arg, name)))
            .Where(c => c.distance <= Math.Min(2, (c.name.Length - 2) / 3)).OrderBy(c => c.distance).Select(c => c.name).FirstOrDefault();
        return meant == null ? $"unknown option {arg} (see --help)" : $"unknown option {arg}: did you mean {meant}?";
    }

    /// <summary>
    /// Accepts a leading sign, so seeds may be negative; a number beyond 32 bits fails like any
    /// other bad value.
    /// </summary>
    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n : throw new FormatException($"{option} needs a whole number, not '{value}'");

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5" and " 5" are refused before the test
    /// that rules out zero.
    /// </summary>
    private static long Positive(string option, string value) =>
        long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new FormatException($"{option} needs a positive whole number, not '{value}'");

    public const int MaxDrawRate = 1000;

    /// <summary>
    /// No lower bound is tested because a minus sign already fails to parse; 0 is valid.
    /// </summary>
    private static int DrawRate(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= MaxDrawRate
            ? n : throw new FormatException($"--fps needs a whole number from 0 to {MaxDrawRate}, not '{value}'");

    private static int IconSize(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 16 and <= 1024
            ? n : throw new FormatException($"--icon-size needs a whole number of pixels from 16 to 1024, not '{value}'");

    public const int MaxWindowSide = 16384;

    /// <summary>"1280x720": two whole numbers of pixels, each from 1 to <see cref="MaxWindowSide"/>.</summary>
    private static (int Width, int Height) WindowSize(string value)
    {
        // "1280X720" works too. "1280x720x2" gives three parts and "x720" an empty first one, and
        // both are refused below.
        var parts = value.Split('x', 'X');
        // The length is tested first, which is what makes parts[1] valid to read.
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
               && w is >= 1 and <= MaxWindowSide && h is >= 1 and <= MaxWindowSide
            ? (w, h)
            : throw new FormatException($"--size needs a width and a height in pixels such as 1280x720, not '{value}'");
    }

    /// <summary>
    /// Returns the mode's own name, not the typed text, so " Daily" is accepted; GameLauncher looks
    /// that name up again and counts on finding it.
    /// </summary>
    private static string Mode(string value) =>
        modes.RoundMode.Named(value.Trim().ToLowerInvariant())?.Name ?? throw new FormatException($"--mode needs one of {modes.RoundMode.Names}, not '{value}'");

    private static DateOnly Date(string value) =>
        modes.RoundMode.TryParseDate(value.Trim(), out var day) ? day : throw new FormatException($"--date needs a date such as 2027-01-05, not '{value}'");

    private static string Language(string value)
    {
        // Checks only the shape: "RU" becomes "ru", while "ru-RU" fails. Whether the game has the
        // language is checked in GameLauncher, once the language files are read.
        var code = value.Trim().ToLowerInvariant();
        return code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower)
            ? code : throw new FormatException($"--lang needs a language code such as ru or en, not '{value}'");
    }

    /// <summary>
    /// The name is returned untrimmed, since spaces can belong to it. Inside this class Path means
    /// this method, which is why the framework's class is written out as System.IO.Path.
    /// </summary>
    private static string Path(string option, string value) =>
        string.IsNullOrWhiteSpace(value) || value.IndexOf('\0') >= 0
            ? throw new FormatException($"{option} needs a file name")
            : value;
}
