using System.Text;
using System.Text.Json;
using TrioDrop.Engine.Services;

namespace TrioDrop.Engine.Prefs;

/// <summary>
/// Key to 32-bit integer (or short text) settings in one JSON file holding a flat object. Writes replace the file
/// atomically, also with several copies of the game saving at once, each save joining what it changed with what the
/// others saved (<see cref="SaveMerge"/>) under a lock; a broken file reads as empty (its good entries
/// kept), is set aside as ".bad" (earlier ones kept) and logged; a pipe or device is read as empty and never saved
/// over; a failed write is logged and the game goes on.
/// </summary>
public sealed class PreferenceStore
{
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Broken files kept aside at most: ".bad", ".bad.1", ... (the oldest makes way for a new one).</summary>
    public const int MaxBadFiles = 5;

    /// <summary>A temporary file this old was left by a save that never finished (its process was killed).</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(10);

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>The longest text value kept: a list of key names, not a document.</summary>
    public const int MaxTextLength = 256;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    // The values as this run last read them from the file or wrote them: what it has changed since is the difference.
    private Dictionary<string, Entry> _saved = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Fallback, SaveMerge Merge)> _declared = new(StringComparer.Ordinal);
    private bool _replaceOnSave;
    private readonly GameLog _log;
    private bool _holdBadFile;
    private bool _moveAside;
    private bool _asidePending;
    private bool _asideAsked;
    private bool _saveBlocked;
    private static int s_saves;

    /// <summary>
    /// Reads the settings file. A broken one is set aside at once, or, with <paramref name="holdBadFile"/>, only by
    /// <see cref="SetAsideBadFile"/> or the first save: a run that fails to start then leaves the folder as it was.
    /// </summary>
    public PreferenceStore(string? path, GameLog log, bool holdBadFile = false)
    {
        Path = path;
        _log = log;
        _holdBadFile = holdBadFile;
        Load();
        // A file moved aside is no longer on the disk: everything read from it is this run's to save.
        if (!_moveAside) _saved = Snapshot();
    }

    /// <summary>The last save could not write the file (a full disk, a folder that cannot be written): the
    /// player's settings are not on the disk. A file the store will not save over (a pipe) is no failure.</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>The settings file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>The key holds a number.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;
    public IReadOnlyDictionary<string, int> Values => _values;
    public IReadOnlyDictionary<string, string> Texts => _texts;

    /// <summary>Changes the value in memory; <see cref="Save"/> writes the file.</summary>
    public void SetInt(string key, int value)
    {
        _texts.Remove(key);
        _values[key] = value;
    }

    /// <summary>The text saved under a key, or null when it holds none (a number, or nothing).</summary>
    public string? GetText(string key) => _texts.TryGetValue(key, out var v) ? v : null;

    /// <summary>Changes a text value in memory (cut to <see cref="MaxTextLength"/>); <see cref="Save"/> writes the file.</summary>
    public void SetText(string key, string value)
    {
        _values.Remove(key);
        _texts[key] = value.Length <= MaxTextLength ? value : value[..MaxTextLength];
    }

    /// <summary>Forgets a key in memory; <see cref="Save"/> writes the file.</summary>
    public void Remove(string key)
    {
        _values.Remove(key);
        _texts.Remove(key);
    }

    /// <summary>
    /// Declares a number the game keeps: its value when the file has none (so writing that value changes nothing)
    /// and how a save joins it with the file's.
    /// </summary>
    public void Declare(string key, int fallback, SaveMerge merge = SaveMerge.Changed) => _declared[key] = (fallback, merge);

    /// <summary>
    /// Forgets every value in memory, and the next <see cref="Save"/> writes the file as this run then holds it,
    /// without joining anything another copy saved: what the player deleted stays deleted.
    /// </summary>
    public void DeleteAll()
    {
        _values.Clear();
        _texts.Clear();
        _replaceOnSave = true;
    }

    private void Load()
    {
        if (Path == null) return;
        RemoveStaleTemporaryFiles();
        byte[] bytes;
        bool cut;
        try
        {
            // A link to a file not made yet is no broken file: the first save makes its target.
            if (FileStatus.Of(Path).Kind == FileKind.Missing) return;
            var notRegular = BoundedFile.NotRegular(Path);
            if (notRegular != null)
            {
                // A pipe or a device is not ours to move or to replace: it is read as empty and left as it is.
                _saveBlocked = true;
                _log.Warning($"settings file {Path} cannot be used ({notRegular}); using defaults and not saving over it");
                return;
            }
            // The limit guards memory, not the player's best: of a longer file the entries in its first part are read.
            bytes = BoundedFile.ReadAtMost(Path, MaxFileBytes, out cut);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            // Moved out of the way rather than saved over: the player's settings may still be in it.
            SetAside($"cannot read settings file {Path}: {e.Message}");
            return;
        }

        var bad = new List<string>();
        bool isObject;
        try
        {
            // A file saved by a text editor may begin with a UTF-8 byte order mark; it is not part of the JSON.
            var json = bytes.AsSpan();
            if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            isObject = ReadEntries(json, complete: !cut, bad, _values, _texts);
        }
        // A name that is not valid text (bytes that are not UTF-8, half a surrogate pair) fails only when it is read.
        catch (Exception e) when (!cut && e is JsonException or InvalidOperationException)
        {
            _values.Clear();
            _texts.Clear();
            SetAside($"settings file {Path} is not valid JSON ({e.Message})");
            return;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Of a file cut at the limit, the entries before the fault are kept.
            isObject = true;
        }
        if (!isObject)
        {
            SetAside($"settings file {Path} does not hold a JSON object");
            return;
        }
        if (cut)
        {
            // Moved aside whole rather than copied: it may be gigabytes.
            SetAsideLogged($"settings file {Path} is larger than {MaxFileBytes >> 10} KB; kept the entries in its first {MaxFileBytes >> 10} KB and setting the file aside as {Path}.bad", move: true);
            return;
        }
        if (bad.Count > 0) SetAside($"settings file {Path} has values that are not 32-bit integers or short texts: {string.Join(", ", bad)}; kept the others", move: false);
    }

    /// <summary>
    /// Reads the object's entries one by one into the store: numbers that are 32-bit integers and short texts,
    /// the names of others added to <paramref name="bad"/>. Of an incomplete file (cut at the limit) the entries
    /// read whole are kept and the rest left; a complete one that is not valid JSON throws. False when the file
    /// holds something other than an object.
    /// </summary>
    private static bool ReadEntries(ReadOnlySpan<byte> json, bool complete, List<string> bad,
        Dictionary<string, int> values, Dictionary<string, string> texts)
    {
        var reader = new Utf8JsonReader(json, isFinalBlock: complete, state: default);
        if (!reader.Read()) return !complete;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            // Only checked to the end in a complete file: garbage after a number is a broken file, not "no object".
            if (complete) while (reader.Read()) { }
            return false;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            if (!reader.Read()) return true;
            switch (reader.TokenType)
            {
                case JsonTokenType.Number when reader.TryGetInt32(out var v):
                    texts.Remove(name);
                    values[name] = v;
                    break;
                case JsonTokenType.String when reader.GetString() is { Length: <= MaxTextLength } text:
                    values.Remove(name);
                    texts[name] = text;
                    break;
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    if (!reader.TrySkip()) return true;
                    bad.Add(name);
                    break;
                default:
                    bad.Add(name);
                    break;
            }
        }
        // Whatever follows the object must be nothing but white space.
        if (complete) while (reader.Read()) { }
        return true;
    }

    private void SetAside(string reason, bool move = true) =>
        SetAsideLogged(move ? $"{reason}; using defaults and setting the file aside as {Path}.bad" : $"{reason}; setting a copy aside as {Path}.bad", move);

    /// <summary>
    /// The game cannot use a value the file holds (a text for a number, a number out of its range) and drops it: one
    /// warning, and the file as it was read is kept as a ".bad" copy, once a run, as a broken file is.
    /// </summary>
    public void Reject(string warning)
    {
        if (_asideAsked) _log.Warning(warning);
        else SetAsideLogged($"{warning}; setting a copy aside as {Path}.bad", move: false);
    }

    private void SetAsideLogged(string warning, bool move)
    {
        _log.Warning(warning);
        _asideAsked = true;
        _moveAside = move;
        _asidePending = true;
        if (!_holdBadFile) SetAsideBadFile();
    }

    /// <summary>
    /// Moves (or, when its good entries were kept, copies) a broken settings file aside, once, under the first free
    /// name of ".bad", ".bad.1", ...: an earlier broken file is never lost to a later one, unless all the names
    /// are taken, when the oldest makes way.
    /// </summary>
    public void SetAsideBadFile()
    {
        // From the first call on (the game has started), a file found bad is set aside at once.
        _holdBadFile = false;
        if (!_asidePending || Path == null) return;
        _asidePending = false;
        var aside = "";
        try
        {
            for (var attempt = 0; attempt < MaxBadFiles; attempt++)
            {
                aside = BadFileName();
                try
                {
                    if (_moveAside) File.Move(Path!, aside, overwrite: false);
                    else File.Copy(Path!, aside, overwrite: false);
                    return;
                }
                // Another copy of the game took that name a moment ago: try the next.
                catch (IOException) when (File.Exists(aside) && File.Exists(Path!)) { }
            }
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            _log.Warning($"could not set settings file {Path} aside as {aside}: {e.Message}");
        }
    }

    /// <summary>The first of the broken-file names not in use; when all are, the oldest, emptied for the new one.</summary>
    private string BadFileName()
    {
        string? oldest = null;
        for (var i = 0; i < MaxBadFiles; i++)
        {
            var name = i == 0 ? Path + ".bad" : $"{Path}.bad.{i}";
            if (!File.Exists(name)) return name;
            if (oldest == null || File.GetLastWriteTimeUtc(name) < File.GetLastWriteTimeUtc(oldest)) oldest = name;
        }
        File.Delete(oldest!);
        return oldest!;
    }

    /// <summary>A name no other save uses: this process's id and its count of saves.</summary>
    private static string TemporaryFileName(string path, int save) => $"{path}.{Environment.ProcessId}-{save}.tmp";

    /// <summary>The name the next save of this process writes first (tests put a full disk there).</summary>
    internal static string NextTemporaryFileName(string path) => TemporaryFileName(path, Volatile.Read(ref s_saves) + 1);

    /// <summary>Temporary files that saves killed half way left behind; a save in progress is far younger.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path!));
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
            var name = System.IO.Path.GetFileName(Path!);
            foreach (var file in Directory.EnumerateFiles(dir, name + ".*tmp"))
            {
                var leftover = System.IO.Path.GetFileName(file);
                if (!leftover.EndsWith(".tmp", StringComparison.Ordinal)) continue;
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleTemporaryAge) File.Delete(file);
            }
        }
        catch (Exception e) when (FileFault.Is(e)) { }
    }

    /// <summary>
    /// Joins this run's values with the file's as it is now (<see cref="SaveMerge"/>), writes them to a temporary
    /// file of this save's own beside the settings, flushes it to the disk and renames it over them, all under the
    /// save lock: whatever runs beside it or kills whom, a reader sees the old file or the new one whole, and no
    /// copy's save loses what another saved.
    /// </summary>
    public bool Save()
    {
        if (Path == null) return true;
        if (_saveBlocked) return false;
        SetAsideBadFile();
        var target = LinkTarget(Path);
        var temp = TemporaryFileName(target, Interlocked.Increment(ref s_saves));
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(target));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var held = SaveLock.Take(target, _log);
            var written = _replaceOnSave ? Snapshot() : Merge(ReadForMerge(target));
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize(written));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            Adopt(written);
            LastSaveFailed = false;
            return true;
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            _log.Warning($"cannot save settings to {Path}: {e.Message}");
            LastSaveFailed = true;
            try { File.Delete(temp); } catch (Exception d) when (FileFault.Is(d)) { }
            return false;
        }
    }

    /// <summary>
    /// Where a save goes: the settings file, or, when it is a symbolic link (a settings file kept with the
    /// player's other dotfiles), the file it finally leads to, so the link stays a link and its target is replaced
    /// whole, beside itself.
    /// </summary>
    private const int MaxLinkHops = 40;

    private static string LinkTarget(string path)
    {
        try
        {
            // Followed link by link, so that one leading to a file not made yet leads there too.
            var current = System.IO.Path.GetFullPath(path);
            for (var hops = 0; hops < MaxLinkHops; hops++)
            {
                var next = new FileInfo(current).LinkTarget;
                if (next == null) return current;
                current = System.IO.Path.GetFullPath(next, System.IO.Path.GetDirectoryName(current)!);
            }
        }
        catch (Exception e) when (FileFault.Is(e)) { }
        // A loop of links, or one the system will not follow: saved over the name itself.
        return path;
    }

    internal byte[] Serialize() => Serialize(Snapshot());

    private static byte[] Serialize(Dictionary<string, Entry> entries)
    {
        var sb = new StringBuilder("{");
        var first = true;
        // The numbers first and then the texts, as the file has always been written.
        foreach (var texts in new[] { false, true })
            foreach (var (key, entry) in entries)
            {
                if (entry.Text != null != texts) continue;
                if (!first) sb.Append(", ");
                first = false;
                AppendString(sb, key).Append(": ");
                if (entry.Text != null) AppendString(sb, entry.Text);
                else sb.Append(entry.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        return Encoding.UTF8.GetBytes(sb.Append("}\n").ToString());
    }

    /// <summary>One value of the file: a number, or a text when <see cref="Text"/> is not null.</summary>
    private readonly record struct Entry(int Number, string? Text);

    private Dictionary<string, Entry> Snapshot() => Entries(_values, _texts);

    private static Dictionary<string, Entry> Entries(Dictionary<string, int> values, Dictionary<string, string> texts)
    {
        var all = new Dictionary<string, Entry>(values.Count + texts.Count, StringComparer.Ordinal);
        foreach (var (key, value) in values) all[key] = new Entry(value, null);
        foreach (var (key, value) in texts) all[key] = new Entry(0, value);
        return all;
    }

    /// <summary>
    /// The settings as they are on the disk now (another copy may have saved since this one read them); empty when
    /// there is no file, or nothing of it can be read, which is then set aside as a broken file is at the start.
    /// </summary>
    private Dictionary<string, Entry> ReadForMerge(string target)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (FileStatus.Of(target).Kind == FileKind.Missing || BoundedFile.NotRegular(target) != null) return new(StringComparer.Ordinal);
            var bytes = BoundedFile.ReadAtMost(target, MaxFileBytes, out var cut).AsSpan();
            if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            if (!ReadEntries(bytes, complete: !cut, new List<string>(), values, texts)) throw new JsonException("it does not hold a JSON object");
        }
        catch (Exception e) when (FileFault.Is(e) || e is JsonException or InvalidOperationException)
        {
            SetAsideLogged($"settings file {Path} was changed into something that is not settings ({e.Message}); saving this run's over it and setting a copy aside as {Path}.bad", move: false);
            SetAsideBadFile();
            values.Clear();
            texts.Clear();
        }
        return Entries(values, texts);
    }

    /// <summary>What a save writes: for each key, the file's value unless this run changed it, joined as declared.</summary>
    private Dictionary<string, Entry> Merge(Dictionary<string, Entry> disk)
    {
        var mine = Snapshot();
        var written = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var key in mine.Keys.Concat(disk.Keys).Concat(_saved.Keys).Distinct(StringComparer.Ordinal))
        {
            var now = Effective(mine, key);
            var before = Effective(_saved, key);
            Entry? result;
            // Unchanged: the file's value, or this run's where the file has none and this run's means the same.
            if (now == before) result = disk.TryGetValue(key, out var kept) ? kept : mine.ContainsKey(key) && now == Effective(disk, key) ? now : null;
            else
            {
                var theirs = Effective(disk, key);
                var merge = _declared.TryGetValue(key, out var d) ? d.Merge : SaveMerge.Changed;
                result = (merge, now, theirs, before) switch
                {
                    (SaveMerge.Highest, { Text: null } n, { Text: null } t, _) => new Entry(Math.Max(n.Number, t.Number), null),
                    (SaveMerge.Sum, { Text: null } n, { Text: null } t, { Text: null } b) =>
                        new Entry((int)Math.Clamp((long)t.Number + n.Number - b.Number, 0, int.MaxValue), null),
                    _ => mine.TryGetValue(key, out var changed) ? changed : null,
                };
            }
            if (result is { } r) written[key] = r;
        }
        return written;
    }

    /// <summary>A key's value, or its declared one when it has none; null for an undeclared key without one.</summary>
    private Entry? Effective(Dictionary<string, Entry> entries, string key) =>
        entries.TryGetValue(key, out var e) ? e : _declared.TryGetValue(key, out var d) ? new Entry(d.Fallback, null) : null;

    /// <summary>
    /// After a save: the best and the totals in memory are the file's from now on (this run shows every copy's), the
    /// other values stay this run's own, and all of them are what this run has "saved", so what it changes next is
    /// told apart from what other copies save.
    /// </summary>
    private void Adopt(Dictionary<string, Entry> written)
    {
        foreach (var (key, declared) in _declared)
        {
            if (declared.Merge == SaveMerge.Changed) continue;
            if (written.TryGetValue(key, out var e) && e.Text == null) SetInt(key, e.Number);
            else if (!written.ContainsKey(key)) Remove(key);
        }
        _replaceOnSave = false;
        _saved = Snapshot();
    }

    /// <summary>A JSON string, escaped as the serializer would, without starting the serializer (a megabyte of
    /// converters and reflection on the first save, which every start makes).</summary>
    private static StringBuilder AppendString(StringBuilder sb, string text) =>
        sb.Append('"').Append(JsonEncodedText.Encode(text).Value).Append('"');
}
