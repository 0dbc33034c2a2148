using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Cli;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// The terminal a run writes to: closed by the shell (<c>2&gt;&amp;-</c>) or on a full disk, it is given up and the
/// run plays on, saves and writes its state; warnings reach a player at a terminal, the game's diagnostic lines
/// the log file (and the terminal only with --verbose).
/// </summary>
public sealed class StandardStreamTests
{
    /// <summary>The shell's way of starting the program with a stream closed or full.</summary>
    private static string[] Shell(string redirect) => ["/bin/sh", "-c", $"exec \"$@\" {redirect}", "sh"];

    public static TheoryData<string> BrokenErrors() => new() { "2>&-", "2>/dev/full" };

    [SkippableTheory]
    [MemberData(nameof(BrokenErrors))]
    public void Headless_run_with_standard_error_closed_or_full_plays_saves_and_writes_its_state(string redirect)
    {
        Skip.If(OperatingSystem.IsWindows(), "the standard streams are closed and filled through sh and /dev/full");
        using var dir = new TempFolder();

        // A settings file that is not JSON makes a warning for the terminal at once.
        File.WriteAllText(dir.File("settings.json"), "{\"bestScore\": 7");
        var run = ChildProgram.Run(["--headless", "--frames", "100", "--seed", "3", "--prefs", dir.File("settings.json"), "--state-out", dir.File("s.json")],
            prefix: Shell(redirect));

        Assert.True(run.Code == 0, $"exit {run.Code}\n{run.Err}");
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("s.json")));
        Assert.Equal(100, state.RootElement.GetProperty("frame").GetInt64());
        Assert.StartsWith("{\"bestScore\": 0", File.ReadAllText(dir.File("settings.json")));
        Assert.Contains(Support.LogFile.Texts(dir.File("triodrop.log")), l => l.StartsWith("warning: settings file ", StringComparison.Ordinal));
    }

    [WindowTheory]
    [MemberData(nameof(BrokenErrors))]
    public void Window_run_with_standard_error_closed_or_full_plays_to_its_end(string redirect)
    {
        using var dir = new TempFolder();

        var run = ChildProgram.Run(["--frames", "40", "--seed", "3", "--prefs", dir.File("settings.json"), "--state-out", dir.File("s.json")],
            prefix: Shell(redirect));

        Assert.True(run.Code == 0, $"exit {run.Code}\n{run.Err}");
        Assert.True(File.Exists(dir.File("settings.json")));
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("s.json")));
        Assert.Equal(40, state.RootElement.GetProperty("window").GetProperty("steps").GetInt64());
    }

    [SkippableTheory]
    [InlineData("--version", ">&-")]
    [InlineData("--version", ">/dev/full")]
    [InlineData("--help", ">&-")]
    [InlineData("--help", ">/dev/full")]
    public void Help_or_version_that_cannot_be_written_exits_1_without_a_trace(string option, string redirect)
    {
        Skip.If(OperatingSystem.IsWindows(), "the standard streams are closed and filled through sh and /dev/full");

        var run = ChildProgram.Run([option], prefix: Shell(redirect));

        Assert.Equal(1, run.Code);
        Assert.Equal("", run.Err);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Terminal_shows_warnings_and_the_games_own_lines_only_with_verbose(bool verbose)
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        File.WriteAllText(settings, "[1]");
        string[] args = ["--headless", "--frames", "2", "--seed", "4", "--prefs", settings];

        var run = CliRun.Of(verbose ? [.. args, "--verbose"] : args);

        Assert.Equal(0, run.Code);
        var logged = Support.LogFile.Texts(dir.File("triodrop.log"));
        var diagnostic = new[] { "TrioDrop started, seed 4, settings " + settings, "attribution: started" };
        foreach (var line in diagnostic) Assert.Contains(logged, l => l.StartsWith(line, StringComparison.Ordinal));
        // The first warning (with --verbose, after the log's first line, which says what is running).
        Assert.StartsWith($"warning: settings file {settings} does not hold a JSON object", run.ErrLines.First(l => l.StartsWith("warning: ", StringComparison.Ordinal)));
        Assert.Equal(verbose ? logged : logged.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)), run.ErrLines);
    }
}
