/*
 * Checks the log's lines about the machine against what the test can read of that machine itself,
 * once for a headless run through CliRun and once for a window run through ChildProgram. Both
 * tests find the log beside the settings file in their TempFolder and read it through LogLines,
 * which drops the stamp before the text.
 */
using System.Runtime.InteropServices;
using TrioDrop.Desktop.Cli;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Cli;

/// <summary>What a player's log says first of the machine it ran on: enough for a bug report without asking.</summary>
public sealed class LogHeaderTests
{
    [Fact]
    public void A_runs_log_begins_with_the_games_version_the_system_and_the_runtime()
    {
        using var dir = new TempFolder();

        var run = CliRun.Of("--headless", "--frames", "3", "--prefs", dir.File("settings.json"));

        Assert.True(run.Code == 0, run.Err);
        var first = LogLines(dir)[0];
        Assert.Contains($"TrioDrop {GameVersion.Text} on ", first);
        Assert.Contains(RuntimeInformation.FrameworkDescription, first);
        // On Linux the log must give the kernel release as /proc has it; elsewhere the version
        // that .NET reports is enough.
        Assert.Contains(OperatingSystem.IsLinux() ? $"Linux kernel {File.ReadAllText("/proc/sys/kernel/osrelease").Trim()}" : Environment.OSVersion.Version.ToString(), first);
    }

    [WindowFact]
    public void A_window_runs_log_names_the_video_driver_the_opengl_and_the_display_and_the_sound_device_or_none()
    {
        using var dir = new TempFolder();

        var run = ChildProgram.Run(["--frames", "15", "--prefs", dir.File("settings.json")]);

        Assert.True(run.Code == 0, run.Err);
        var lines = LogLines(dir);
        Assert.StartsWith($"TrioDrop {GameVersion.Text} on ", lines[0]);
        // Exactly one line may match, and the leading [1-9] refuses a display size of 0.
        Assert.Single(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l,
            @"^video: SDL driver [a-z0-9]+, OpenGL \d\S* .*\(.+, .+\), display [1-9]\d* x [1-9]\d*$"));
        Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^window [1-9]\d* x [1-9]\d*$"));
        // One of the two must be there, but not both, so the test also passes on a machine without
        // sound.
        Assert.Single(lines, l => l.StartsWith("sound device: ", StringComparison.Ordinal) || l.StartsWith("warning: sound is off: ", StringComparison.Ordinal));
    }

    /// <summary>The log's lines without their time stamps.</summary>
    private static string[] LogLines(TempFolder dir) =>
        File.ReadAllLines(dir.File(GameLauncher.LogFileName)).Select(l => l.Split(' ', 4)[3]).ToArray();
}
