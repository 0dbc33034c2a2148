using System.Text;
using System.Text.Json;
using TrioDrop.Engine.Services;

namespace TrioDrop.Engine.Prefs;

/// <summary>
/// Key to 32-bit integer (or short text) settings in one JSON file holding a flat object. Writes replace the file atomically;
/// a broken file reads as empty (its good entries kept), is set aside as ".bad" and logged; a failed write is
/// logged and the game goes on.
/// </summary>
public sealed class PreferenceStore
{
    public const int MaxFileBytes = 64 * 1024;

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>The longest text value kept: a list of key names, not a document.</summary>
    public const int MaxTextLength = 256;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private readonly bool _holdBadFile;
    private bool _moveAside;
    private bool _asidePending;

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
    }

    /// <summary>The settings file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>The key holds a number.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;
    public IReadOnlyDictionary<string, int> Values => _values;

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

    public void DeleteAll()
    {
        _values.Clear();
        _texts.Clear();
        Save();
    }

    /// <summary>The default settings folder: $XDG_CONFIG_HOME/triodrop, ~/.config/triodrop, or the application-data folder.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            var root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            return System.IO.Path.Combine(root, "triodrop");
        }
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "TrioDrop");
    }

    private void Load()
    {
        if (Path == null) return;
        byte[] bytes;
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                SetAside($"settings file {Path} is {info.Length} bytes, more than {MaxFileBytes}");
                return;
            }
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Moved out of the way rather than saved over: the player's settings may still be in it.
            SetAside($"cannot read settings file {Path}: {e.Message}");
            return;
        }

        var bad = new List<string>();
        try
        {
            // A file saved by a text editor may begin with a UTF-8 byte order mark; it is not part of the JSON.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside($"settings file {Path} does not hold a JSON object");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) _values[p.Name] = v;
                else if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: <= MaxTextLength } text) _texts[p.Name] = text;
                else bad.Add(p.Name);
            }
        }
        // A name that is not valid text (bytes that are not UTF-8, half a surrogate pair) fails only when it is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            _values.Clear();
            _texts.Clear();
            SetAside($"settings file {Path} is not valid JSON ({e.Message})");
            return;
        }
        if (bad.Count > 0) SetAside($"settings file {Path} has values that are not 32-bit integers or short texts: {string.Join(", ", bad)}; kept the others", move: false);
    }

    private void SetAside(string reason, bool move = true)
    {
        _log.Warning(move ? $"{reason}; using defaults and setting the file aside as {Path}.bad" : $"{reason}; setting a copy aside as {Path}.bad");
        _moveAside = move;
        _asidePending = true;
        if (!_holdBadFile) SetAsideBadFile();
    }

    /// <summary>Moves (or, when its good entries were kept, copies) a broken settings file to ".bad", once.</summary>
    public void SetAsideBadFile()
    {
        if (!_asidePending) return;
        _asidePending = false;
        var aside = Path + ".bad";
        try
        {
            if (_moveAside) File.Move(Path!, aside, overwrite: true);
            else File.Copy(Path!, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"could not set settings file {Path} aside as {aside}: {e.Message}");
        }
    }

    /// <summary>Writes every value to a temporary file beside the settings and moves it over them in one step.</summary>
    public bool Save()
    {
        if (Path == null) return true;
        SetAsideBadFile();
        var temp = Path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialize();
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Warning($"cannot save settings to {Path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    internal byte[] Serialize()
    {
        var sb = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in _values)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append(JsonSerializer.Serialize(key)).Append(": ").Append(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        foreach (var (key, value) in _texts)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append(JsonSerializer.Serialize(key)).Append(": ").Append(JsonSerializer.Serialize(value));
        }
        return Encoding.UTF8.GetBytes(sb.Append("}\n").ToString());
    }
}
