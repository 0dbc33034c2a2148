using System.Text.Json;

namespace TrioDrop.scene;

/// <summary>One fixed label: the text object's name and its wording in both languages.</summary>
public readonly record struct LabelText(string Label, string Ru, string En);

/// <summary>
/// The two label groups of labels.json, a file a translator can edit, and its messages: texts the game writes
/// into objects it makes while it runs (the house ads), by key.
/// </summary>
public sealed record Labels(LabelText[] Group1, LabelText[] Group2, LabelText[] Messages)
{
    public const string FileName = "labels.json";

    public static Labels Load()
    {
        var root = DataFiles.Read(FileName);
        return new Labels(Group(root, "group1"), Group(root, "group2"), Group(root, "messages", "key"));
    }

    /// <summary>The message under a key in the language, or the fallback when the file has none.</summary>
    public string Message(string key, bool russian, string fallback)
    {
        foreach (var m in Messages)
            if (m.Label == key) return russian ? m.Ru : m.En;
        return fallback;
    }

    private static LabelText[] Group(JsonElement root, string name, string keyName = "label")
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new SceneDataException($"{FileName}: \"{name}\" must be a list of labels");
        var result = new LabelText[list.GetArrayLength()];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw new SceneDataException($"{FileName}: {name}[{i}] must be an object");
            var where = $"{FileName} {name}[{i}]";
            result[i++] = new LabelText(DataFiles.Text(item, where, keyName), DataFiles.Text(item, where, "ru"), DataFiles.Text(item, where, "en"));
        }
        return result;
    }
}
