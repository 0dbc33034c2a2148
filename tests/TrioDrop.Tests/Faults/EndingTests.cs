using System.Diagnostics;
using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// The ways a run can end besides the player closing the window: a signal from the system or the terminal, the
/// X server going away, and another program destroying the window. Each runs the quit steps, so the player's
/// settings are saved.
/// </summary>
[Collection(nameof(EndingTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class EndingTests
{
    /// <summary>More frames than a run gets through before its signal comes: a headless run steps 100 000 in a second.</summary>
    private const long Frames = 1_000_000_000;

    /// <summary>A moment of play after the line that says it began: a headless run steps thousands of frames in it.</summary>
    private const int PlayMilliseconds = 100;

    /// <summary>Starts the program, sends it the signal once it plays (its log has <paramref name="playing"/>), and waits for it to end.</summary>
    private static (int Code, string Err) RunAndSignal(string signal, TempFolder dir, string playing, params string[] more)
    {
        var command = WithDefaultSignals([ChildProgram.DotnetHost()]);
        var info = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in command.Skip(1).Concat([Path.Combine(AppContext.BaseDirectory, "TrioDrop.dll"), "--frames", $"{Frames}", "--seed", "5",
                                                   "--prefs", dir.File("settings.json"), "--state-out", dir.File("state.json"), "--verbose"]).Concat(more))
            info.ArgumentList.Add(a);
        using var display = ChildProgram.NeedsDisplay(more) ? new XDisplay() : null;
        display?.Give(info);
        using var program = Process.Start(info)!;
        var err = new System.Text.StringBuilder();
        var started = new ManualResetEventSlim();
        program.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (err) err.AppendLine(e.Data);
            if (e.Data.StartsWith(playing, StringComparison.Ordinal)) started.Set();
        };
        program.BeginErrorReadLine();
        _ = program.StandardOutput.ReadToEndAsync();
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the run never started");
        Thread.Sleep(PlayMilliseconds);
        QuitSignal.Send(program, signal);
        if (!program.WaitForExit(60_000)) program.Kill(entireProcessTree: true);
        program.WaitForExit();
        lock (err) return (program.ExitCode, err.ToString());
    }

    /// <summary>
    /// A program started with a signal ignored keeps ignoring it, as it should (nohup relies on that), and a test run
    /// started in the background of a script has SIGINT ignored; the program is then started with the system's
    /// default handling again, as from a terminal.
    /// </summary>
    internal static string[] WithDefaultSignals(string[] command)
    {
        var ignored = File.Exists("/proc/self/status")
            ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal))
            : null;
        // Bit n - 1 is signal n: SIGHUP 1, SIGINT 2, SIGTERM 15.
        if (ignored == null || (Convert.ToUInt64(ignored[7..].Trim(), 16) & (1 << 0 | 1 << 1 | 1 << 14)) == 0) return command;
        const string reset = "import os, signal, sys\n"
            + "for s in (signal.SIGHUP, signal.SIGINT, signal.SIGTERM): signal.signal(s, signal.SIG_DFL)\n"
            + "os.execvp(sys.argv[1], sys.argv[1:])";
        return ["python3", "-c", reset, .. command];
    }

    private static void AssertQuitStepsRan(TempFolder dir, string err)
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        Assert.Equal(JsonValueKind.Object, settings.RootElement.ValueKind);
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        Assert.InRange(state.RootElement.GetProperty("frame").GetInt64(), 1, Frames - 1);
        Assert.False(err.Contains("error:"), err);
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void Signal_ends_a_headless_run_with_its_quit_steps_and_status_0(string signal)
    {
        Skip.If(OperatingSystem.IsWindows(), "signals are how Unix systems end a program");
        using var dir = new TempFolder();

        var (code, err) = RunAndSignal(signal, dir, "TrioDrop started", "--headless");

        Assert.True(code == 0, $"exit {code}\n{err}");
        Assert.Contains($"SIG{signal}: quitting as when the window closes", err);
        AssertQuitStepsRan(dir, err);
    }

    [WindowFact]
    public void Signal_closes_the_window_as_the_player_would_and_the_run_ends_with_status_0()
    {
        using var dir = new TempFolder();

        var (code, err) = RunAndSignal("TERM", dir, "first frame drawn");

        Assert.True(code == 0, $"exit {code}\n{err}");
        Assert.Contains("SIGTERM: quitting as when the window closes", err);
        Assert.Contains("window closed: ", err);
        AssertQuitStepsRan(dir, err);
    }

    [SkippableFact]
    public void Losing_the_X_server_is_one_line_of_ours_the_settings_saved_and_status_1()
    {
        Skip.IfNot(XDisplay.CanStart, $"no {XDisplay.Server} to start an X server that can be lost (apt-get install xvfb)");
        using var dir = new TempFolder();
        using var server = new XDisplay("640x480x24");

        var run = ChildProgram.Run(["--frames", $"{Frames}", "--seed", "5", "--prefs", dir.File("settings.json")],
            environment: new Dictionary<string, string> { ["DISPLAY"] = server.Name, ["ALSOFT_DRIVERS"] = "none-at-all" },
            whileRunning: program =>
            {
                if (ChildProgram.WaitForLog(program, dir.File("triodrop.log"), "first frame drawn")) Thread.Sleep(PlayMilliseconds);
                server.Kill();
            });

        Assert.True(run.Code == 1, $"exit {run.Code}\n{run.Err}");
        Assert.Single(run.ErrLines, l => l == $"error: lost the connection to the X server (display {server.Name}); saving the settings and quitting");
        using var settings = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        Assert.Equal(JsonValueKind.Object, settings.RootElement.ValueKind);
    }

    [WindowToolFact]
    public void A_window_destroyed_by_another_program_is_one_line_of_ours_the_settings_saved_and_status_1()
    {
        using var dir = new TempFolder();
        var run = ChildProgram.Run(["--frames", $"{Frames}", "--seed", "5", "--prefs", dir.File("settings.json")],
            environment: new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "none-at-all" },
            whileRunning: program =>
            {
                var window = FaultyWindowRuns.FindWindow(program);
                if (window.Length == 0 || !ChildProgram.WaitForLog(program, dir.File("triodrop.log"), "first frame drawn")) return;
                Thread.Sleep(PlayMilliseconds);
                FaultyWindowRuns.Tool(program, "windowclose", window);
            });

        Assert.True(run.Code == 1, $"exit {run.Code}\n{run.Err}");
        var line = Assert.Single(run.ErrLines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.StartsWith("error: the X server refused a request for the window (no such window", line);
        Assert.EndsWith("another program may have closed it; saving the settings and quitting", line);
        Assert.DoesNotContain("X Error of failed request", run.Err);
        using var settings = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        Assert.Equal(1, settings.RootElement.GetProperty("FX").GetInt32());
    }
}
