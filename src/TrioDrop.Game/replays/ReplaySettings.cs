using System.Text;
using System.Text.Json;
using TrioDrop.Engine.Prefs;

namespace TrioDrop.replays;

/// <summary>
/// The settings a run began with, carried in its replays as one flat JSON object, as the settings file holds them: a
/// replay plays with the controls, switches and marks the player had. What comes back from a file is only put in a
/// store that lives in memory, where the game's own loading checks every value.
/// </summary>
public static class ReplaySettings
{
    public static string Of(PreferenceStore store)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var (key, value) in store.Values) w.WriteNumber(key, value);
            foreach (var (key, value) in store.Texts) w.WriteString(key, value);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Puts the entries into the store: whole numbers and texts; anything else is left out. Throws <see cref="FormatException"/> for text that is no JSON object.</summary>
    public static void Into(string json, PreferenceStore store)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException($"its settings are not a JSON object ({e.Message})"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("its settings are not a JSON object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var n)) store.SetInt(entry.Name, n);
                else if (entry.Value.ValueKind == JsonValueKind.String) store.SetText(entry.Name, entry.Value.GetString()!);
            }
        }
    }
}
