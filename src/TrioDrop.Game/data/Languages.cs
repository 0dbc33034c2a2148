using System.Text.Json;
using TrioDrop.Engine.Services;

namespace TrioDrop.data;

/// <summary>
/// The game's languages, one file each in data/lang (a translator adds one by adding its file). English is
/// the default: a system language no file names chooses it, and a label or message another file lacks is taken from it.
/// </summary>
public sealed class Languages
{
    public const string Folder = "lang";
    public const string DefaultCode = "en";

    private readonly Language[] _all;

    public Languages(Language[] all)
    {
        _all = all;
        Default = Find(DefaultCode) ?? throw new SceneDataException($"{Folder}/{DefaultCode}.json: the default language is missing");
    }

    /// <summary>Every language, the default first, the rest by code.</summary>
    public IReadOnlyList<Language> All => _all;
    public Language Default { get; }

    public Language? Find(string? code)
    {
        foreach (var l in _all) if (l.Code == code) return l;
        return null;
    }

    /// <summary>A language file has the code, or lists it as a system language it serves.</summary>
    public bool Has(string code)
    {
        foreach (var l in _all)
            if (l.Code == code || Array.IndexOf(l.System, code) >= 0) return true;
        return false;
    }

    /// <summary>The codes of the languages there are, for a message: "en, ru".</summary>
    public string Codes() => string.Join(", ", _all.Select(l => l.Code));

    /// <summary>The language a system (or --lang) code chooses: the file of that code, else one listing it, else the default.</summary>
    public Language ForSystem(string? code)
    {
        if (Find(code) is { } exact) return exact;
        foreach (var l in _all)
            if (Array.IndexOf(l.System, code) >= 0) return l;
        return Default;
    }

    /// <summary>A label's wording in a language, the default's where that language has none, else null.</summary>
    public string? Label(Language language, string name) =>
        language.Labels.TryGetValue(name, out var text) || Default.Labels.TryGetValue(name, out text) ? text : null;

    /// <summary>A message in a language, the default's where that language has none, else the fallback.</summary>
    public string Message(Language language, string key, string fallback) =>
        language.Messages.TryGetValue(key, out var text) || Default.Messages.TryGetValue(key, out text) ? text : fallback;

    /// <summary>Every label name of every language, the default's first, each once.</summary>
    public List<string> LabelNames()
    {
        var names = new List<string>(Default.Labels.Keys);
        foreach (var l in _all)
            foreach (var name in l.Labels.Keys)
                if (!names.Contains(name)) names.Add(name);
        return names;
    }

    /// <summary>The letters and digits the texts of every language use, each once: what the font must cover.</summary>
    public string Letters()
    {
        var letters = new SortedSet<char>("0123456789");
        foreach (var l in _all)
            foreach (var text in l.Labels.Values.Concat(l.Messages.Values))
                foreach (var c in text)
                    if (char.IsLetterOrDigit(c)) letters.Add(c);
        return string.Concat(letters);
    }

    /// <summary>Reads every language file; a message the game cannot fill in is left out with a warning to <paramref name="log"/>.</summary>
    public static Languages Load(GameLog? log = null)
    {
        var folder = Path.Combine(DataFiles.Folder, Folder);
        string[] files;
        try { files = Directory.GetFiles(folder, "*.json"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneDataException($"cannot read the language files in {folder}: {e.Message}");
        }
        var all = files.Select(Read).OrderBy(l => l.Code == DefaultCode ? 0 : 1).ThenBy(l => l.Code, StringComparer.Ordinal).ToArray();
        return new Languages(MessageFormats.Check(all, log));
    }

    private static Language Read(string path)
    {
        var code = Path.GetFileNameWithoutExtension(path);
        var file = $"{Folder}/{code}.json";
        var root = DataFiles.Read(Path.Combine(Folder, code + ".json"));
        var system = root.TryGetProperty("system", out var s) && s.ValueKind == JsonValueKind.Array
            ? s.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new SceneDataException($"{file}: \"system\" must be a list of language codes")).ToArray()
            : throw new SceneDataException($"{file}: \"system\" must be a list of language codes");
        return new Language(code, DataFiles.Text(root, file, "name"), system, Texts(root, file, "labels"), Texts(root, file, "messages"));
    }

    private static Dictionary<string, string> Texts(JsonElement root, string file, string name)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Object)
            throw new SceneDataException($"{file}: \"{name}\" must be an object of texts by name");
        var result = new Dictionary<string, string>();
        foreach (var p in list.EnumerateObject())
            result[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new SceneDataException($"{file}: {name}.{p.Name} must be a text");
        return result;
    }
}
