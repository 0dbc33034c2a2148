/*
 * Reads a JSON data file and takes checked values out of it. A caller gets the root object from
 * Read, then passes it to the typed getters with the file's name, which serves only their
 * messages. A missing, mistyped or out-of-range value throws SceneDataException, and no getter
 * falls back to a default.
 */
using System.Text.Json;
using TrioDrop.Engine.Services;

namespace TrioDrop.data;

/// <summary>Reads the designer's data files that ship with the game (data).</summary>
public static class DataFiles
{
    public static string Folder { get; set; } = Path.Combine(ShippedFiles.Folder, "data");

    public static JsonElement Read(string fileName)
    {
        var path = Path.Combine(Folder, fileName);
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new SceneDataException($"{path}: expected a JSON object");
            // The clone outlives the document, which is disposed on return; an element still tied
            // to it could no longer be read.
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            throw new SceneDataException($"cannot read {path}: {e.Message}");
        }
        catch (JsonException e)
        {
            throw new SceneDataException($"{path} is not valid JSON: {e.Message}");
        }
    }

    public static float Number(JsonElement root, string file, string name, float min, float max)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d))
            throw new SceneDataException($"{file}: \"{name}\" must be a number");
        // Compared as the game will hold it, so a bound written in the file ("0.8") is itself inside.
        var value = (float)d;
        // Both bounds are inclusive. With min 0.001f, which is slightly above 0.001, a file's
        // 0.001 would fail as a double but equals the bound once cast.
        if (value < min || value > max) throw new SceneDataException($"{file}: \"{name}\" is {d}, outside {min} to {max}");
        return value;
    }

    /// <summary>
    /// A fraction such as 1.5, or a number beyond the int range, fails TryGetInt32 and gets the
    /// whole-number message, before the inclusive bounds are tested.
    /// </summary>
    public static int Integer(JsonElement root, string file, string name, int min, int max)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            throw new SceneDataException($"{file}: \"{name}\" must be a whole number");
        if (i < min || i > max) throw new SceneDataException($"{file}: \"{name}\" is {i}, outside {min} to {max}");
        return i;
    }

    /// <summary>
    /// An empty string is accepted, so a caller that needs content must check. JSON null is not a
    /// String and is refused, so the result is never null.
    /// </summary>
    public static string Text(JsonElement root, string file, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
            throw new SceneDataException($"{file}: \"{name}\" must be a text");
        return v.GetString()!;
    }
}
