using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Cli;

/// <summary>
/// A run that fails to start leaves the player's settings file exactly as it was: same bytes, same time stamp,
/// no temporary file and nothing set aside, even when the file is broken and a started run would set it aside.
/// </summary>
public class FailedStartTests
{
    private static readonly DateTime LongAgo = new(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    private static readonly (string What, string Content)[] SettingsFiles =
    [
        ("good", """{"bestScore": 40, "FX": 0, "Music": 1, "Vibration": 1}"""),
        ("truncated", """{"bestScore": 40, "FX"""),
        ("wrong types", """{"bestScore": "40", "FX": 0, "Music": true}"""),
        ("huge", """{"bestScore": 40}""" + new string(' ', 70_000)),
    ];

    /// <summary>Ways to fail after the command line has been read: some before the settings are read, some after.</summary>
    private static readonly string[] Failures = ["unknown press", "record into a folder", "malformed input line", "state into a missing folder"];

    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (what, content) in SettingsFiles)
            foreach (var failure in Failures)
                data.Add(what, content, failure);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Run_that_fails_to_start_leaves_the_settings_file_untouched(string what, string settings, string failure)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, settings);
        File.SetLastWriteTimeUtc(path, LongAgo);
        Directory.CreateDirectory(dir.File("a-folder"));
        var input = dir.File("input.txt");
        File.WriteAllText(input, failure switch
        {
            "unknown press" => "2 press Menu_Play\n5 press Menu_Nowhere\n",
            "malformed input line" => "2 press Menu_Play\n5 down 1\n",
            _ => "2 press Menu_Play\n",
        });
        var args = new List<string> { "--headless", "--frames", "10", "--prefs", path, "--input", input };
        if (failure == "record into a folder") args.AddRange(["--record", dir.File("a-folder")]);
        if (failure == "state into a missing folder") args.AddRange(["--state-out", dir.File("missing/state.json")]);

        var run = CliRun.Of(args.ToArray());

        Assert.Equal(2, run.Code);
        Assert.StartsWith("TrioDrop: ", Assert.Single(run.ErrLines));
        Assert.Equal(settings, File.ReadAllText(path));
        Assert.True(File.GetLastWriteTimeUtc(path) == LongAgo, $"{what}: the settings file was rewritten");
        var left = Directory.GetFiles(dir.Path).Select(Path.GetFileName).Where(n => n!.StartsWith("settings", StringComparison.Ordinal));
        Assert.Equal(["settings.json"], left);
    }
}
