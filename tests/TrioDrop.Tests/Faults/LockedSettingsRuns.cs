using System.Runtime.Versioning;
using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// The whole program, run headless by an ordinary user (see <see cref="OtherUser"/>), on settings it may not read or
/// in a folder it may not write; the runs are independent, so they go side by side.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class LockedSettingsRuns : IDisposable
{
    public const string Good = """{"bestScore": 120, "FX": 0, "Music": 1, "Vibration": 1}""";
    public const string Truncated = """{"bestScore": 120, "FX""";
    public const string WrongTypes = """{"bestScore": 120, "FX": "off"}""";
    public static readonly DateTime LongAgo = new(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    private readonly List<TempFolder> _dirs = [];
    private readonly TempFolder? _program;

    public LockedSettingsRuns()
    {
        if (OtherUser.Unavailable != null) return;
        _dirs.Add(_program = OtherUser.CopyOfProgram());
        var unreadable = Task.Run(() => Run(Good, lockFile: true, lockFolder: false));
        var shut = new[] { Good, Truncated, WrongTypes }.ToDictionary(s => s, s => Task.Run(() => Run(s, lockFile: false, lockFolder: true)));
        var recording = Task.Run(() => Run(Truncated, lockFile: false, lockFolder: false, recordIntoShutFolder: true));
        Unreadable = unreadable.Result;
        InShutFolder = shut.ToDictionary(p => p.Key, p => p.Value.Result);
        Recording = recording.Result;
    }

    /// <summary>A good settings file the user may not read, in a folder the user may write.</summary>
    public LockedRun? Unreadable { get; }

    /// <summary>Runs on each kind of settings file in a folder the user may read but not write, by the file's content.</summary>
    public IReadOnlyDictionary<string, LockedRun> InShutFolder { get; } = new Dictionary<string, LockedRun>();

    /// <summary>A broken settings file, and a recording asked for in a folder the user may not write.</summary>
    public LockedRun? Recording { get; }

    private LockedRun Run(string settings, bool lockFile, bool lockFolder, bool recordIntoShutFolder = false)
    {
        var dir = new TempFolder();
        lock (_dirs) _dirs.Add(dir);
        OtherUser.LetIn(dir.Path);
        var folder = Directory.CreateDirectory(dir.File("settings")).FullName;
        if (!lockFolder) OtherUser.LetIn(folder);
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, settings);
        File.SetLastWriteTimeUtc(path, LongAgo);
        if (lockFile) File.SetUnixFileMode(path, UnixFileMode.None);
        if (lockFolder) File.SetUnixFileMode(folder, OtherUser.ReadOnlyFolder);
        var state = dir.File("state.json");
        List<string> args = ["--headless", "--frames", "5", "--seed", "1", "--prefs", path];
        if (recordIntoShutFolder)
        {
            var shut = Directory.CreateDirectory(dir.File("shut")).FullName;
            File.SetUnixFileMode(shut, OtherUser.ReadOnlyFolder);
            args.AddRange(["--record", Path.Combine(shut, "input.txt")]);
        }
        else args.AddRange(["--state-out", state]);
        return new LockedRun(ChildProgram.Run(args, prefix: OtherUser.Prefix, assembly: Path.Combine(_program!.Path, "TrioDrop.dll")), path, state);
    }

    public void Dispose()
    {
        foreach (var dir in _dirs) dir.Dispose();
    }
}
