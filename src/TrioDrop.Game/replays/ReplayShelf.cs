using System.Globalization;
using System.Text;
using TrioDrop.Engine.Services;
using TrioDrop.modes;

namespace TrioDrop.replays;

/// <summary>
/// The folder of kept rounds ("replays/" in the player's data folder, or beside a settings file named on the command
/// line). Bounded: of the game's own files it keeps the <see cref="BestPerMode"/> best rounds of each mode, the
/// <see cref="Latest"/> last ones and the day's best daily round, and deletes the others. A file that is no replay of
/// this build's rules is passed over, with one warning for all of them, and never deleted.
/// </summary>
public sealed class ReplayShelf(string folder, GameLog log)
{
    public const string Extension = ".replay";
    public const int BestPerMode = 10;
    public const int Latest = 10;
    /// <summary>A header is a few lines, the settings and the round's bounded course: more than this is no header of ours.</summary>
    public const int MaxHeaderBytes = 256 * 1024;

    private bool _writeFailed;
    /// <summary>The last listing, until a round is kept: the menu and the records read it without going to the disk each time.</summary>
    private List<KeptRound>? _listed;
    /// <summary>The files already named in a warning: a run says once that it passes one over.</summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public string Folder { get; } = folder;

    /// <summary>The replay files of this build's rules, newest first; the others are named in one warning.</summary>
    public List<KeptRound> List() => _listed ??= Read();

    private List<KeptRound> Read()
    {
        var kept = new List<KeptRound>();
        string[] files;
        try
        {
            if (!Directory.Exists(Folder)) return kept;
            files = Directory.GetFiles(Folder, "*" + Extension);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            log.Warning($"replays folder {Folder} cannot be read ({e.Message}); no kept rounds are shown");
            return kept;
        }
        var skipped = new List<string>();
        foreach (var path in files)
        {
            try
            {
                var header = ReadHeader(path);
                if (header.Rules != ReplayHeader.CurrentRules)
                {
                    skipped.Add($"{Path.GetFileName(path)} (rules {header.Rules}; this build plays rules {ReplayHeader.CurrentRules})");
                    continue;
                }
                kept.Add(new KeptRound(path, header, File.GetLastWriteTimeUtc(path)));
            }
            catch (Exception e) when (FileFault.Is(e) || e is FormatException)
            {
                skipped.Add($"{Path.GetFileName(path)} ({e.Message})");
            }
        }
        skipped.RemoveAll(reason => !_warned.Add(reason[..reason.IndexOf(" (", StringComparison.Ordinal)]));
        if (skipped.Count > 0) log.Warning($"replays folder {Folder}: passed over {string.Join(", ", skipped)}");
        kept.Sort(static (a, b) => b.WrittenUtc != a.WrittenUtc ? b.WrittenUtc.CompareTo(a.WrittenUtc) : string.CompareOrdinal(b.Path, a.Path));
        return kept;
    }

    /// <summary>A file's header; throws <see cref="FormatException"/> for a file that is no replay, or the file system's faults.</summary>
    public static ReplayHeader ReadHeader(string path)
    {
        // Only the comment lines at the top are read: the input under them may be megabytes.
        using var file = RegularFile.OpenRead(path, 1 << 14, FileOptions.SequentialScan);
        using var reader = new StreamReader(file, Encoding.UTF8, detectEncodingFromByteOrderMarks: false);
        var header = new StringBuilder();
        while (header.Length < MaxHeaderBytes)
        {
            var line = ReadLine(reader, MaxHeaderBytes - header.Length);
            if (line == null || !line.StartsWith('#')) break;
            header.Append(line).Append('\n');
        }
        return ReplayHeader.Parse(header.ToString());
    }

    /// <summary>The next line, cut at <paramref name="limit"/> characters (nothing more of it is read); null at the end.</summary>
    private static string? ReadLine(StreamReader reader, int limit)
    {
        var line = new StringBuilder();
        int c;
        while ((c = reader.Read()) >= 0 && c != '\n')
        {
            if (line.Length >= limit) break;
            line.Append((char)c);
        }
        return c < 0 && line.Length == 0 ? null : line.ToString();
    }

    /// <summary>The best rounds, best first (the earlier of two equal ones first); of one mode, or of all when null.</summary>
    public static List<KeptRound> Best(List<KeptRound> rounds, RoundMode? mode, int count)
    {
        var best = rounds.FindAll(r => mode == null || r.Header.Mode == mode);
        best.Sort(static (a, b) => b.Header.Score != a.Header.Score ? b.Header.Score.CompareTo(a.Header.Score) : a.WrittenUtc.CompareTo(b.WrittenUtc));
        if (best.Count > count) best.RemoveRange(count, best.Count - count);
        return best;
    }

    /// <summary>The best daily round of that day, or null.</summary>
    public static KeptRound? BestOfDay(List<KeptRound> rounds, DateOnly day)
    {
        KeptRound? best = null;
        foreach (var r in rounds)
            if (r.Header.Mode == RoundMode.Daily && r.Header.Date == day && (best == null || r.Header.Score > best.Header.Score)) best = r;
        return best;
    }

    /// <summary>
    /// Writes a kept round whole (never half a file, whatever stops the game meanwhile), then lets go of the rounds the
    /// shelf no longer keeps. A failure (a full disk) is said once a run; the game goes on. Returns the file, or null.
    /// </summary>
    public string? Keep(ReplayHeader header, string input)
    {
        var name = $"{header.Date.ToString("yyyyMMdd", CultureInfo.InvariantCulture)}-{DateTime.UtcNow:HHmmssfff}-{header.Mode.Name}-{header.Score}{Extension}";
        var path = Path.Combine(Folder, name);
        try
        {
            Directory.CreateDirectory(Folder);
            for (var n = 2; File.Exists(path); n++) path = Path.Combine(Folder, Path.GetFileNameWithoutExtension(name) + "-" + n + Extension);
            var text = Encoding.UTF8.GetBytes(header.Text() + input);
            AtomicFile.Write(path, s => s.Write(text));
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            if (!_writeFailed) log.Warning($"cannot keep the round in {Folder}: {e.Message}; rounds are not kept this run while it fails");
            _writeFailed = true;
            return null;
        }
        _listed = null;
        Prune(List(), header.Date);
        _listed = null;
        return path;
    }

    /// <summary>Deletes the game's own files that are neither among the best of their mode, the latest, nor the day's best daily round.</summary>
    private void Prune(List<KeptRound> rounds, DateOnly today)
    {
        var keep = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < rounds.Count && i < Latest; i++) keep.Add(rounds[i].Path);
        foreach (var mode in RoundMode.All)
            foreach (var r in Best(rounds, mode, BestPerMode)) keep.Add(r.Path);
        if (BestOfDay(rounds, today) is { } day) keep.Add(day.Path);
        foreach (var r in rounds)
        {
            if (keep.Contains(r.Path)) continue;
            try { File.Delete(r.Path); }
            catch (Exception e) when (FileFault.Is(e)) { log.Warning($"cannot delete the old replay {r.Path}: {e.Message}"); }
        }
    }
}
