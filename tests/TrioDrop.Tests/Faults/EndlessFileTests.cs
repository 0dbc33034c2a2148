using System.Diagnostics;
using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Cli;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// Pipes, devices and files of gigabytes where the game reads a file: never a hang, never "out of memory".
/// Files named on the command line stop the run in one line; the settings file is read as empty and left alone;
/// the log goes to standard error only.
/// </summary>
public class EndlessFileTests
{
    public enum Kind { Pipe, Zero, Random, Huge }

    /// <summary>Makes the endless file at <paramref name="path"/>: a FIFO, a link to a device, or a sparse file of 3 GB.</summary>
    internal static void Make(Kind kind, string path)
    {
        switch (kind)
        {
            case Kind.Pipe:
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case Kind.Zero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Kind.Random:
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case Kind.Huge:
                using (var huge = File.Create(path)) huge.SetLength(3L << 30);
                break;
        }
    }

    /// <summary>The run, in this process; a run stuck on opening a pipe is let go by opening the pipe's other end.</summary>
    private static CliRun Run(string pipe, params string[] args)
    {
        CliRun? run = null;
        var thread = new Thread(() => run = CliRun.Of(args));
        thread.Start();
        if (!thread.Join(TimeSpan.FromSeconds(30)))
        {
            if (File.Exists(pipe)) using (File.OpenWrite(pipe)) { }
            thread.Join();
            Assert.Fail("the run hung on " + pipe);
        }
        return run!;
    }

    public static TheoryData<string, Kind> CommandLineFiles()
    {
        var data = new TheoryData<string, Kind>();
        foreach (var option in new[] { "--input", "--font" })
            foreach (var kind in Enum.GetValues<Kind>())
                data.Add(option, kind);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(CommandLineFiles))]
    public void Endless_file_on_the_command_line_stops_the_run_in_one_line(string option, Kind kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "pipes and devices in place of files are Unix's");
        using var dir = new TempFolder();
        var file = dir.File("endless");
        Make(kind, file);

        var run = Run(file, "--headless", "--frames", "3", "--prefs", dir.File("settings.json"), option, file);

        Assert.True(run.Code == 2, $"{option} {kind}: exit {run.Code}\n{run.Err}");
        var line = Assert.Single(run.ErrLines);
        Assert.StartsWith("TrioDrop: ", line);
        Assert.Contains(file, line);
        Assert.False(File.Exists(dir.File("settings.json")));
    }

    [SkippableTheory]
    [InlineData(Kind.Pipe)]
    [InlineData(Kind.Zero)]
    [InlineData(Kind.Random)]
    [InlineData(Kind.Huge)]
    public void Endless_settings_file_reads_as_defaults_is_left_where_it_is_and_the_run_plays(Kind kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "pipes and devices in place of files are Unix's");
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        Make(kind, settings);

        var run = Run(settings, "--headless", "--frames", "5", "--prefs", settings, "--state-out", dir.File("state.json"));

        Assert.True(run.Code == 0, $"{kind}: exit {run.Code}\n{run.Err}");
        Assert.Single(run.ErrLines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains(settings, StringComparison.Ordinal));
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        Assert.Equal(0, state.RootElement.GetProperty("globals").GetProperty("bestScore").GetInt32());
        // A pipe or a device stays as it is and is not saved over; a huge regular file is set aside as broken.
        if (kind == Kind.Huge)
        {
            Assert.Equal(3L << 30, new FileInfo(settings + ".bad").Length);
            Assert.Equal(0, JsonDocument.Parse(File.ReadAllText(settings)).RootElement.GetProperty("bestScore").GetInt32());
        }
        else
        {
            Assert.False(File.Exists(settings + ".bad"));
            Assert.True(kind == Kind.Pipe ? new FileInfo(settings).Exists && new FileInfo(settings).LinkTarget == null : new FileInfo(settings).LinkTarget != null);
        }
    }

    [SkippableTheory]
    [InlineData(Kind.Pipe)]
    [InlineData(Kind.Zero)]
    public void Log_file_that_is_a_pipe_or_a_device_leaves_the_log_on_standard_error_with_one_warning(Kind kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "pipes and devices in place of files are Unix's");
        using var dir = new TempFolder();
        var log = dir.File("triodrop.log");
        Make(kind, log);

        var run = Run(log, "--headless", "--frames", "5", "--prefs", dir.File("settings.json"));

        Assert.True(run.Code == 0, $"{kind}: exit {run.Code}\n{run.Err}");
        Assert.Equal($"warning: cannot use log file {log}: it is {(kind == Kind.Pipe ? "a pipe (FIFO)" : "a device")}, not a regular file; logging to standard error only",
            Assert.Single(run.ErrLines, l => l.StartsWith("warning: ", StringComparison.Ordinal)));
        Assert.Contains(run.ErrLines, l => l.StartsWith("TrioDrop started", StringComparison.Ordinal));
        Assert.True(File.Exists(dir.File("settings.json")));
    }
}
