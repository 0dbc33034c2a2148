/*
 * Runs the launcher on a prepared temporary folder and compares what is left there. The clash
 * cases take a snapshot of the files before and after a run that must be refused, while the
 * full-disk case lets the run finish and reads the state file it wrote. Sameness is a matter of
 * the file and not of its spelling, so the cases reach one file through dot segments, symbolic
 * links and a hard link.
 */
using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Cli;

/// <summary>Files a run writes never overwrite one another nor what it reads; a write failing mid-run ends the run well.</summary>
public class FileClashTests
{
    /// <summary>Each case: how the folder is laid out, then the options (with {dir} for the folder).</summary>
    public static TheoryData<string, string, string> Clashes => new()
    {
        { "two outputs", "", "--record {dir}/out --state-out {dir}/out" },
        { "output through another path", "", "--record {dir}/out --state-out {dir}/./sub/../out" },
        { "recording over the input", "input", "--input {dir}/input.txt --record {dir}/input.txt" },
        { "recording over the input through a hard link", "input hardlink", "--input {dir}/input.txt --record {dir}/hard.txt" },
        { "state over the settings through a symbolic link", "settings symlink", "--state-out {dir}/link.json" },
        { "state over the log", "", "--state-out {dir}/triodrop.log" },
        { "recording over the font", "font", "--font {dir}/font.ttf --record {dir}/font.ttf" },
        { "outputs through a linked folder", "folderlink", "--record {dir}/linked/out --state-out {dir}/real/out" },
    };

    /// <summary>
    /// Layout words are looked up as substrings, so "input hardlink" triggers two steps, and a new
    /// word must not contain an existing one. The hard link case is special: both names are equally
    /// real, so resolving paths cannot show that they are one file. The log case shows that the log
    /// lies beside the settings file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clashes))]
    public void Output_naming_a_file_the_run_reads_or_writes_already_is_a_usage_error_before_anything_runs(string what, string layout, string options)
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        const string saved = """{"bestScore": 4321}""";
        File.WriteAllText(settings, saved);
        if (layout.Contains("input")) File.WriteAllText(dir.File("input.txt"), "2 press Menu_Play\n");
        if (layout.Contains("hardlink")) HardLink(dir.File("input.txt"), dir.File("hard.txt"));
        if (layout.Contains("symlink")) File.CreateSymbolicLink(dir.File("link.json"), settings);
        if (layout.Contains("font")) File.WriteAllText(dir.File("font.ttf"), "a font");
        if (layout.Contains("folderlink"))
        {
            Directory.CreateDirectory(dir.File("real"));
            Directory.CreateSymbolicLink(dir.File("linked"), dir.File("real"));
        }
        var before = Snapshot(dir);

        // The options are split after the folder has been filled in, so the temporary path must
        // not contain a space.
        var run = CliRun.Of(["--headless", "--frames", "3", "--prefs", settings, .. options.Replace("{dir}", dir.Path).Split(' ')]);

        Assert.True(run.Code == 2, $"{what}: exit {run.Code}\n{run.Err}");
        Assert.Contains("is the same file as", Assert.Single(run.ErrLines));
        Assert.Equal(before, Snapshot(dir));
    }

    [Fact]
    public void Recording_onto_a_full_disk_stops_in_one_line_and_the_run_still_saves_writes_its_state_and_exits_1()
    {
        using var dir = new TempFolder();
        // The key presses fall on frames 2, 12 and so on up to 10 * 199 + 2 = 1992, all within the
        // 2100 frames of the run.
        File.WriteAllText(dir.File("input.txt"), string.Concat(Enumerable.Range(0, 200).Select(i => $"{10 * i + 2} key Escape\n")));

        var run = CliRun.Of("--headless", "--frames", "2100", "--seed", "3", "--prefs", dir.File("settings.json"),
            "--input", dir.File("input.txt"), "--record", DiskFullFactAttribute.FullDevice, "--state-out", dir.File("state.json"));

        // The code is 1 and not 2 because the run had started; 2 is for runs refused beforehand.
        Assert.True(run.Code == 1, $"exit {run.Code}\n{run.Err}");
        // Only lines naming the device are counted, so the failure must be reported once and not
        // again for each later event.
        var line = Assert.Single(run.ErrLines, l => l.Contains(DiskFullFactAttribute.FullDevice, StringComparison.Ordinal));
        Assert.StartsWith($"error: cannot write the recording {DiskFullFactAttribute.FullDevice}: ", line);
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        // Reaching frame 2100 proves that the game played on to its end without the recording.
        Assert.Equal(2100, state.RootElement.GetProperty("frame").GetInt64());
        Assert.True(File.Exists(dir.File("settings.json")));
    }

    /// <summary>
    /// Keyed by full path with the text as value, so an added, missing or altered file makes two
    /// snapshots differ.
    /// </summary>
    private static Dictionary<string, string> Snapshot(TempFolder dir) =>
        Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);

    private static void HardLink(string existing, string link)
    {
        using var ln = System.Diagnostics.Process.Start("ln", [existing, link]);
        // The link has to exist before the snapshot is taken and the launcher starts.
        ln.WaitForExit();
    }
}
