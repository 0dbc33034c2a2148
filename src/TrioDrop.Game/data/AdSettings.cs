/*
 * Loads the ad configuration from ads.json into a record and hands it to the scene's ad
 * controller. Load gets the parsed root from DataFiles, reads the values through checking helpers
 * and then tests the format of two of them. The first value that fails throws SceneDataException,
 * so a record returned by Load has passed every check here. ApplyTo is a separate step that copies
 * the values across.
 */
using System.Text.Json;
using TrioDrop.ads;

namespace TrioDrop.data;

/// <summary>The ad settings of ads.json: identifiers at the ad service, test mode, banner place, attribution keys.</summary>
public sealed record AdSettings(string ID_android, string Banner_android, string Rewarded_android, bool IsTest,
    int bannerPosition, string AttributionDevKey, string PackageIdentifier)
{
    public const string FileName = "ads.json";
    public const int DevKeyLength = 22;

    public static AdSettings Load()
    {
        var root = DataFiles.Read(FileName);
        const string f = FileName;
        // The arguments are evaluated in order, so with several broken entries the message names
        // the first one in this list. JSON names are matched with their case: the last two start
        // in lower case, unlike the record's members.
        var settings = new AdSettings(
            Identifier(root, "ID_android"),
            Identifier(root, "Banner_android"),
            Identifier(root, "Rewarded_android"),
            Boolean(root, "IsTest"),
            DataFiles.Integer(root, f, "bannerPosition", int.MinValue, int.MaxValue),
            DataFiles.Text(root, f, "attributionDevKey"),
            DataFiles.Text(root, f, "packageIdentifier"));
        // The key is a secret: a message about it never repeats it.
        if (!IsDevKey(settings.AttributionDevKey))
            throw new SceneDataException($"{f}: \"attributionDevKey\" must be {DevKeyLength} letters and digits");
        if (!IsPackageIdentifier(settings.PackageIdentifier))
            throw new SceneDataException($"{f}: \"packageIdentifier\" must be a reverse-domain name such as com.example.game");
        return settings;
    }

    /// <summary>Puts the settings into the scene's ad controller, as the designer would in the scene.</summary>
    public void ApplyTo(AdManager ads)
    {
        ads.IsTest = IsTest;
        ads.bannerPosition = (position)bannerPosition;
        ads.ID_android = ID_android;
        ads.Banner_android = Banner_android;
        ads.Rewarded_android = Rewarded_android;
        ads.attributionDevKey = AttributionDevKey;
        ads.packageIdentifier = PackageIdentifier;
    }

    /// <summary>Keeps the key out of logs and dumps that print records.</summary>
    public override string ToString() =>
        $"AdSettings {{ ID_android = {ID_android}, Banner_android = {Banner_android}, Rewarded_android = {Rewarded_android}, " +
        $"IsTest = {IsTest}, bannerPosition = {bannerPosition}, PackageIdentifier = {PackageIdentifier} }}";

    public static bool IsDevKey(string key)
    {
        if (key.Length != DevKeyLength) return false;
        foreach (var c in key) if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// Needs at least two parts between dots, each starting with an ASCII letter and going on with
    /// ASCII letters, digits or underscores. "com.example.game" passes; "game" has one part and
    /// fails, and "com.2048" fails on its leading digit.
    /// </summary>
    public static bool IsPackageIdentifier(string id)
    {
        var parts = id.Split('.');
        if (parts.Length < 2) return false;
        foreach (var part in parts)
        {
            // The length is tested first because "com..game" splits into an empty middle part,
            // where part[0] would throw.
            if (part.Length == 0 || !char.IsAsciiLetter(part[0])) return false;
            foreach (var c in part) if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    /// <summary>
    /// DataFiles.Text accepts an empty string, so blank identifiers are refused here. The text is
    /// returned as written, untrimmed.
    /// </summary>
    private static string Identifier(JsonElement root, string name)
    {
        var text = DataFiles.Text(root, FileName, name);
        if (string.IsNullOrWhiteSpace(text)) throw new SceneDataException($"{FileName}: \"{name}\" must not be empty");
        return text;
    }

    /// <summary>
    /// Only the JSON literals pass; the text "true" or the number 1 is refused.
    /// </summary>
    private static bool Boolean(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new SceneDataException($"{FileName}: \"{name}\" must be true or false");
        return v.GetBoolean();
    }
}
