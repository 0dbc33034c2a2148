/*
 * Checks the command line from the help text and the parsing of options to the refusal of bad
 * ones. Most tests run the launcher inside the test process through CliRun, which gives back the
 * exit code and both output streams. Tests of parsing alone call CommandLine.Parse, and runs that
 * could open a window go to a child process. A refused run exits with 2 and prints a single line
 * starting with "TrioDrop: ". Runs that could write settings get a --prefs path inside a
 * TempFolder, where leftovers are easy to see.
 */
using TrioDrop.Desktop.Cli;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var run = CliRun.Of("--help");

        Assert.Equal(0, run.Code);
        Assert.Equal("", run.Err);
        // The two spaces before and the one after make each match a whole option: the entry for
        // --screenshot-at cannot stand in for a missing --screenshot.
        foreach (var option in new[]
                 {
                     "--headless", "--frames", "--seed", "--lang", "--prefs", "--input", "--record", "--state-out",
                     "--screenshot", "--screenshot-at", "--draw-out", "--fps", "--size", "--fullscreen", "--write-icon", "--icon-size", "--write-cache",
                     "--version", "--help",
                 })
            Assert.Contains("  " + option + " ", run.Out);
    }

    [Fact]
    public void Help_lists_a_players_options_first_the_testing_ones_under_their_own_heading_and_where_the_files_live()
    {
        var run = CliRun.Of("--help");

        // The position of this heading splits the help in two, and the loops below compare each
        // option's position with it. The line breaks in the search text make sure it stands on a
        // line of its own.
        var heading = run.Out.IndexOf("\nFor testing and automation:\n", StringComparison.Ordinal);
        Assert.True(heading > 0, run.Out);
        // IndexOf gives -1 for an option that is not listed. The lower bound of 0 rejects that
        // here, and in the next loop -1 can never exceed the heading's position.
        foreach (var option in new[] { "--lang", "--prefs", "--mode", "--replay", "--fps", "--size", "--fullscreen", "--font", "--verbose", "--version", "--help" })
            Assert.InRange(run.Out.IndexOf("  " + option + " ", StringComparison.Ordinal), 0, heading);
        foreach (var option in new[] { "--headless", "--frames", "--seed", "--input", "--record", "--state-out", "--date", "--screenshot", "--draw-out", "--write-icon", "--write-cache" })
            Assert.True(run.Out.IndexOf("  " + option + " ", StringComparison.Ordinal) > heading, option);
        var folders = TrioDrop.Engine.Services.UserFolders.OfThisMachine();
        // A machine may offer no settings folder, and then no paths are checked. With one, a
        // missing log or data folder must show as "none".
        if (folders.Settings != null)
        {
            Assert.Contains(Path.Combine(folders.Settings, "settings.json"), run.Out);
            Assert.Contains(folders.Log is { } log ? Path.Combine(log, GameLauncher.LogFileName) : "none", run.Out);
            Assert.Contains(folders.Data is { } data ? Path.Combine(data, "replays") : "none", run.Out);
        }
    }

    /// <summary>
    /// The near misses cover swapped, dropped and added letters, wrong case and a single dash. A
    /// null means that nothing is close enough to suggest, so the message must point to --help
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("--sed", "--seed")]
    [InlineData("--frmaes", "--frames")]
    [InlineData("--headles", "--headless")]
    [InlineData("--screnshot", "--screenshot")]
    [InlineData("--screenshot-att", "--screenshot-at")]
    [InlineData("--Verbose", "--verbose")]
    [InlineData("--bogus", null)]
    [InlineData("--fp", "--fps")]
    [InlineData("--fulscreen", "--fullscreen")]
    [InlineData("-seed", "--seed")]
    [InlineData("--window", null)]
    [InlineData("--xy", null)]
    public void A_mistyped_option_names_the_one_meant_and_a_stranger_one_only_the_help(string typed, string? meant)
    {
        var (_, error) = CommandLine.Parse([typed, "1"]);

        Assert.Equal(meant == null ? $"unknown option {typed} (see --help)" : $"unknown option {typed}: did you mean {meant}?", error);
    }

    [Fact]
    public void Help_lists_the_turns_both_ways_with_their_default_keys_and_buttons()
    {
        var run = CliRun.Of("--help");

        // The " +" parts accept any column width, so realigning the help does not break the test.
        // The brackets are escaped to match the button label literally.
        Assert.Matches(@"Up, W, X +turn counter-clockwise +\[A\]", run.Out);
        Assert.Matches(@"Z, Left Ctrl +turn clockwise +\[X\]", run.Out);
    }

    /// <summary>
    /// Each row is a command line and a text its error must contain. An option is not taken as
    /// another's value, so "--seed --headless" is reported as --seed lacking one. 2147483648 is one
    /// more than an int can hold. Options that are valid alone are refused when repeated, when they
    /// need another option that is absent, or when they clash, such as --fps with --headless or two
    /// outputs to one file.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("headless", "headless")]
    [InlineData("--frames", "--frames")]
    [InlineData("--headless --frames", "--frames")]
    [InlineData("--seed --headless --frames 3", "--seed")]
    [InlineData("--headless --frames 0", "--frames")]
    [InlineData("--headless --frames ten", "--frames")]
    [InlineData("--headless --frames -4", "--frames")]
    [InlineData("--headless --frames 3 --seed 1.5", "--seed")]
    [InlineData("--headless --frames 3 --lang english", "--lang")]
    [InlineData("--headless --frames 3 --lang de", "--lang de")]
    [InlineData("--headless --frames 3 --lang rus", "--lang rus")]
    [InlineData("--headless", "--frames")]
    [InlineData("--headless --frames 3 --screenshot shot.png --screenshot-at 2", "--screenshot")]
    [InlineData("--frames 3 --screenshot-at 2", "--screenshot")]
    [InlineData("--headless --frames 3 --state-out /no/such/folder/state.json", "--state-out")]
    [InlineData("--headless --frames 3 --record /no/such/folder/input.txt", "--record")]
    [InlineData("--frames 3 --screenshot shot.png", "--screenshot-at")]
    [InlineData("--frames 3 --draw-out drawn.json", "--screenshot-at")]
    [InlineData("--headless --frames 3 --draw-out drawn.json --screenshot-at 2", "--draw-out")]
    [InlineData("--frames 3 --draw-out drawn.json --screenshot-at 2 --state-out drawn.json", "drawn.json")]
    [InlineData("--headless --frames 99999999999999999999", "--frames")]
    [InlineData("--fps -1", "--fps")]
    [InlineData("--fps 1001", "--fps")]
    [InlineData("--fps sixty", "--fps")]
    [InlineData("--fps", "--fps")]
    [InlineData("--headless --frames 3 --fps 60", "--fps")]
    [InlineData("--headless --frames 3 --seed 2147483648", "--seed")]
    [InlineData("--headless --frames 3 --input", "--input")]
    [InlineData("--headless --frames 3 --input run.txt --record ./run.txt", "--record")]
    [InlineData("--headless --frames 3 --prefs", "--prefs")]
    [InlineData("--headless --frames 3 --state-out .", "--state-out")]
    [InlineData("--headless --frames 3 --frames 4", "--frames")]
    [InlineData("--headless --frames 3 --seed 1 --seed 2", "--seed")]
    [InlineData("--headless --headless --frames 3", "--headless")]
    [InlineData("--headless --frames 3 --lang en --lang ru", "--lang")]
    [InlineData("--headless --frames 3 --prefs other.json", "--prefs")]
    [InlineData("--write-icon", "--write-icon")]
    [InlineData("--write-icon /no/such/folder/icon.png", "--write-icon")]
    [InlineData("--write-icon .", "--write-icon")]
    [InlineData("--icon-size 64", "--icon-size")]
    [InlineData("--write-icon icon.png --icon-size 8", "--icon-size")]
    [InlineData("--write-icon icon.png --icon-size 2048", "--icon-size")]
    [InlineData("--headless=yes --frames 3", "--headless")]
    [InlineData("--headless --frames=", "--frames")]
    [InlineData("--headless --frames=3 --frames 4", "--frames")]
    [InlineData("--headless --frames 3 --prefs=", "--prefs")]
    [InlineData("--headless --frames 3 --bogus=1", "--bogus")]
    [InlineData("--version --version", "--version")]
    [InlineData("--version --bogus", "--bogus")]
    [InlineData("--size 1280", "--size")]
    [InlineData("--size 1280x", "--size")]
    [InlineData("--size 0x720", "--size")]
    [InlineData("--size -1280x720", "--size")]
    [InlineData("--size 1280x720x2", "--size")]
    [InlineData("--size 99999x720", "--size")]
    [InlineData("--headless --frames 3 --size 1280x720", "--size")]
    [InlineData("--headless --frames 3 --fullscreen", "--fullscreen")]
    [InlineData("--fullscreen=yes", "--fullscreen")]
    public void Wrong_usage_prints_one_clear_line_exits_2_and_writes_nothing(string args, string named)
    {
        using var dir = new TempFolder();

        // Every row gets a --prefs in front, which keeps the run away from the player's own
        // settings. It also turns the rows that carry their own --prefs into repeats. Arguments
        // are split at each space, so a row cannot hold a value with a space in it.
        var run = CliRun.Of(new[] { "--prefs", dir.File("settings.json") }.Concat(args.Split(' ')).ToArray());

        Assert.Equal(2, run.Code);
        Assert.Equal("", run.Out);
        // Exactly one line is allowed, so a usage text or a stack trace after the message would
        // fail here.
        var line = Assert.Single(run.ErrLines);
        Assert.StartsWith("TrioDrop: ", line);
        Assert.Contains(named, line);
        // The settings path lies in this folder, so its being empty shows that the run stopped
        // before saving.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    /// <summary>
    /// Only the first equals sign separates: --screenshot=a=b.png gives a=b.png. The joined form
    /// can also carry a value that starts with dashes, while the spaced form has to write it as
    /// ./--odd.json.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames=30 --seed=7 --lang=ru", "--headless --frames 30 --seed 7 --lang ru")]
    [InlineData("--fps=60 --screenshot=a=b.png --screenshot-at=5", "--fps 60 --screenshot a=b.png --screenshot-at 5")]
    [InlineData("--prefs=--odd.json --headless --frames=1", "--prefs ./--odd.json --headless --frames 1")]
    [InlineData("--write-icon=icon.png --icon-size=16", "--write-icon icon.png --icon-size 16")]
    public void A_value_after_an_equals_sign_is_taken_as_the_value_after_a_space(string joined, string spaced)
    {
        var (withEquals, error) = CommandLine.Parse(joined.Split(' '));
        var (withSpace, _) = CommandLine.Parse(spaced.Split(' '));

        Assert.Null(error);
        // The copies are compared by value with Seed and PrefsPath evened out, since the settings
        // path is spelled differently in the two forms and the seeds are not compared.
        Assert.Equal(withSpace! with { Seed = 0, PrefsPath = null }, withEquals! with { Seed = 0, PrefsPath = null });
        // Trimming leading dots and slashes turns ./--odd.json into --odd.json. In rows without
        // --prefs both sides must be null.
        Assert.Equal(withSpace.PrefsPath?.TrimStart('.', '/'), withEquals.PrefsPath);
    }

    [Fact]
    public void A_language_the_game_lacks_is_refused_naming_the_languages_there_are_and_one_it_serves_is_taken()
    {
        using var dir = new TempFolder();
        // Loaded from the game's own language data, so the expected codes follow it when a
        // language is added.
        var languages = TrioDrop.data.Languages.Load();

        var refused = CliRun.Of("--headless", "--frames", "3", "--prefs", dir.File("settings.json"), "--lang", "de");
        var line = Assert.Single(refused.ErrLines);
        // Only the text from "there are" on is searched, because a short code could turn up by
        // chance earlier in the line. If that phrase is missing, the slice throws and the test
        // fails.
        foreach (var language in languages.All) Assert.Contains(language.Code, line[line.IndexOf("there are", StringComparison.Ordinal)..]);

        // A code a language file lists as one of the systems it serves is a language the game has.
        var served = languages.All.SelectMany(l => l.System).First(code => languages.Find(code) == null);
        // The code picked is one that Find does not know as a language of its own, so exit code 0
        // shows that system codes are accepted too. First throws if the language data lists no
        // such code.
        Assert.Equal(0, CliRun.Of("--headless", "--frames", "3", "--prefs", dir.File("settings.json"), "--lang", served).Code);
    }

    [Fact]
    public void Recording_that_cannot_be_opened_stops_the_run_with_one_line_and_no_settings_written()
    {
        using var dir = new TempFolder();
        // A folder at the path to record to makes opening it as a file fail.
        var folder = Directory.CreateDirectory(dir.File("a-folder")).FullName;

        var run = CliRun.Of("--headless", "--frames", "3", "--prefs", dir.File("settings.json"), "--record", folder);

        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.ErrLines);
        Assert.StartsWith($"TrioDrop: --record {folder}: ", line);
        // Only the settings file is looked for, as the folder made above is still there.
        Assert.False(File.Exists(dir.File("settings.json")));
    }

    [Fact]
    public void Settings_path_naming_a_folder_stops_the_run_with_one_line_and_writes_nothing()
    {
        using var dir = new TempFolder();
        // The folder takes the very name of the settings file, so the path exists but cannot be
        // read or written as one.
        var folder = Directory.CreateDirectory(dir.File("settings.json")).FullName;

        var run = CliRun.Of("--headless", "--frames", "3", "--prefs", folder);

        Assert.Equal(2, run.Code);
        Assert.Equal($"TrioDrop: --prefs {folder}: is a folder, not a file", Assert.Single(run.ErrLines));
        // Looking beside the folder and then inside it rules out a settings or temporary file in
        // either place.
        Assert.Equal([folder], Directory.GetFileSystemEntries(dir.Path));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>Window runs, so in a process of their own: were the check missed, this one would open a window.</summary>
    [Theory]
    [InlineData("no/such/shot.png", "2", "the folder does not exist")]
    [InlineData("", "2", "is a folder, not a file")]
    [InlineData("shot.png", "4", "--screenshot-at 4 comes after the last frame (--frames 3)")]
    public void Screenshot_that_cannot_be_taken_stops_the_window_run_before_the_window_opens(string name, string at, string cause)
    {
        using var dir = new TempFolder();
        // An empty name makes Path.Combine return the temporary folder itself, which gives the row
        // for a path that is a folder.
        var shot = Path.Combine(dir.Path, name);

        var run = ChildProgram.Run(["--frames", "3", "--prefs", dir.File("settings.json"), "--screenshot", shot, "--screenshot-at", at]);

        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.ErrLines);
        Assert.StartsWith("TrioDrop: ", line);
        // Only the end is compared, because the cause comes last and the text before it can hold a
        // path that changes with each run.
        Assert.EndsWith(cause, line);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }
}
