using System.Text.Json;

namespace TrioDrop.scene;

/// <summary>One fixed label: the text object's name and its wording in both languages.</summary>
public readonly record struct LabelText(string Label, string Ru, string En);

/// <summary>The two label groups of labels.json, a file a translator can edit.</summary>
public sealed record Labels(LabelText[] Group1, LabelText[] Group2)
{
    public const string FileName = "labels.json";

    public static Labels Load()
    {
        var root = DataFiles.Read(FileName);
        return new Labels(Group(root, "group1"), Group(root, "group2"));
    }

    private static LabelText[] Group(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new SceneDataException($"{FileName}: \"{name}\" must be a list of labels");
        var result = new LabelText[list.GetArrayLength()];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw new SceneDataException($"{FileName}: {name}[{i}] must be an object");
            var where = $"{FileName} {name}[{i}]";
            result[i++] = new LabelText(DataFiles.Text(item, where, "label"), DataFiles.Text(item, where, "ru"), DataFiles.Text(item, where, "en"));
        }
        return result;
    }
}
