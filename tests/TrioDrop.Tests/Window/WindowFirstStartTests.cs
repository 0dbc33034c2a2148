using TrioDrop.Desktop.Cli;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Window;

/// <summary>
/// The window opens while the settings, the host and the scene are made beside it: whatever the settings file
/// holds, the window opens at the size asked for, a broken file still gets its one warning, and the log tells the
/// start in the order it happened for a reader (the machine, the settings, the start, the video, the window).
/// </summary>
public sealed class WindowFirstStartTests
{
    public static TheoryData<string, string, bool> SettingsFiles => new()
    {
        { "none", "", false },
        { "good", """{"bestScore": 120, "HelpSeen": 1}""", false },
        { "not JSON", "bestScore=120\n", true },
        { "truncated", """{"bestScore": 120, "FX": 0, "Mu""", true },
    };

    [WindowTheory]
    [MemberData(nameof(SettingsFiles))]
    public void The_window_opens_at_its_size_and_the_log_keeps_its_order_whatever_the_settings_file(string what, string content, bool broken)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        if (content.Length > 0) File.WriteAllText(path, content);

        var run = ChildProgram.Run(["--frames", "10", "--size", "432x768", "--prefs", path]);

        Assert.True(run.Code == 0, $"{what}: exit {run.Code}\n{run.Err}");
        var lines = File.ReadAllLines(dir.File(GameLauncher.LogFileName)).Select(l => l.Split(' ', 4)[3]).ToList();
        int At(string start) => lines.FindIndex(l => l.StartsWith(start, StringComparison.Ordinal));
        Assert.StartsWith($"TrioDrop {GameVersion.Text} on ", lines[0]);
        var started = At("TrioDrop started, ");
        var video = At("video: ");
        var window = At("window 432 x 768");
        var firstFrame = At("first frame drawn ");
        Assert.True(0 < started && started < video && video < window && window < firstFrame,
            $"{what}: the start's lines out of order:\n{string.Join("\n", lines)}");
        Assert.DoesNotContain(lines, l => l.StartsWith("window ", StringComparison.Ordinal) && l != "window 432 x 768" && !l.StartsWith("window closed", StringComparison.Ordinal));
        var warnings = run.ErrLines.Where(l => l.StartsWith("warning: settings file ", StringComparison.Ordinal)).ToList();
        if (broken)
        {
            var warning = Assert.Single(warnings);
            Assert.Contains(path + ".bad", warning);
            var said = At(warning);
            Assert.True(0 < said && said < started, $"{what}: the settings' warning after the start:\n{string.Join("\n", lines)}");
        }
        else Assert.Empty(warnings);
    }
}
