/*
 * Writes advertising settings files into a temporary folder and checks what AdSettings.Load makes
 * of them. A sound file gives its seven values; a broken value or a missing file ends in a
 * SceneDataException that names the file. File builds the text, and LoadFrom points
 * DataFiles.Folder at it for the length of one load. That folder is static and shared with other
 * code, so the old value is put back in a finally block.
 */
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.Tests.Ads;

public class AdSettingsFileTests
{
    private const string Key = "Q7XZ9KQ7XZ9KQ7XZ9KW3VJ";

    /// <summary>
    /// The arguments are raw JSON, not values: strings bring their own quotes, so a row can also
    /// put in a wrong type, such as 1 for IsTest. The note and the comma after the last setting
    /// stay in the text, so the loader has to accept both.
    /// </summary>
    private static string File(string idAndroid = "\"app\"", string isTest = "false", string position = "0",
        string key = "\"" + Key + "\"", string package = "\"com.triodrop.game\"") => $$"""
        {
          // a designer's note
          "ID_android": {{idAndroid}},
          "Banner_android": "banner/unit",
          "Rewarded_android": "rewarded/unit",
          "IsTest": {{isTest}},
          "bannerPosition": {{position}},
          "attributionDevKey": {{key}},
          "packageIdentifier": {{package}},
        }
        """;

    private static AdSettings LoadFrom(string text)
    {
        var folder = Directory.CreateTempSubdirectory("triodrop-ads-");
        var saved = DataFiles.Folder;
        try
        {
            System.IO.File.WriteAllText(Path.Combine(folder.FullName, AdSettings.FileName), text);
            DataFiles.Folder = folder.FullName;
            return AdSettings.Load();
        }
        finally
        {
            DataFiles.Folder = saved;
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Settings_file_gives_the_identifiers_test_mode_position_and_attribution_values()
    {
        var settings = LoadFrom(File(isTest: "true", position: "7"));
        Assert.Equal(new AdSettings("app", "banner/unit", "rewarded/unit", true, 7, Key, "com.triodrop.game"), settings);
        // The equality above proves the key was read, so its absence here means that the printed
        // form leaves it out.
        Assert.DoesNotContain(Key, settings.ToString());
    }

    [Theory]
    [InlineData("\"ID_android\"", "\"\"", "", "", "", "")]
    [InlineData("\"IsTest\"", "", "1", "", "", "")]
    [InlineData("\"bannerPosition\"", "", "", "1.5", "", "")]
    [InlineData("\"attributionDevKey\"", "", "", "", "\"" + Key + "X\"", "")]
    [InlineData("\"attributionDevKey\"", "", "", "", "\"Q7XZ9KQ7XZ9KQ7XZ9K-3VJ\"", "")]
    [InlineData("\"packageIdentifier\"", "", "", "", "", "\"triodrop\"")]
    public void Broken_setting_is_a_start_up_error_naming_the_file_and_setting_but_never_the_key(
        string setting, string idAndroid, string isTest, string position, string key, string package)
    {
        // An empty argument keeps the sound value, so a row breaks one setting only. The JSON text
        // "" is two characters long and therefore does replace the identifier.
        string Or(string value, string fallback) => value.Length > 0 ? value : fallback;
        var text = File(Or(idAndroid, "\"app\""), Or(isTest, "false"), Or(position, "0"), Or(key, "\"" + Key + "\""),
            Or(package, "\"com.triodrop.game\""));

        var error = Assert.Throws<SceneDataException>(() => LoadFrom(text));
        Assert.Contains(AdSettings.FileName, error.Message);
        Assert.Contains(setting, error.Message);
        // The key's first four characters are looked for, so a message quoting only the beginning
        // of it fails too.
        Assert.DoesNotContain("Q7XZ", error.Message);
    }

    [Fact]
    public void Missing_settings_file_is_a_start_up_error()
    {
        var folder = Directory.CreateTempSubdirectory("triodrop-ads-");
        var saved = DataFiles.Folder;
        try
        {
            DataFiles.Folder = folder.FullName;
            var error = Assert.Throws<SceneDataException>(AdSettings.Load);
            Assert.Contains(AdSettings.FileName, error.Message);
        }
        finally
        {
            DataFiles.Folder = saved;
            folder.Delete(recursive: true);
        }
    }
}
