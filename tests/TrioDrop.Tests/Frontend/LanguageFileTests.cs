/*
 * Tests how language files are found, checked and completed, by editing a private copy of the data
 * folder. Each test changes the copy first and only then calls Languages.Load() or builds a
 * GameFixture, since the files are read at that point. What a language lacks comes from English,
 * which is why the English file itself may not be missing. Broken files are expected to stop the
 * load with a SceneDataException, but a bad countdown message only logs a line and falls back.
 */
using TrioDrop.Engine.Ui;
using TrioDrop.Tests.Support;
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.Tests.Frontend;

/// <summary>A language is its file: a copy of the shipped data with one more language file in it.</summary>
public sealed class LanguageFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one edits its own copy
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    private void WriteLanguage(string code, string json) => File.WriteAllText(Path.Combine(_data.Path, Languages.Folder, code + ".json"), json);

    /// <summary>
    /// RateLabel is left out on purpose, so that one label has to be borrowed. Both "de" and "lb"
    /// are listed, so either system language selects this file.
    /// </summary>
    private const string German = """
        { "name": "Deutsch", "system": ["de", "lb"],
          "labels": { "PlayLabel": "SPIELEN", "SettingsLabel": "EINSTELLUNGEN" },
          "messages": { "NewRecord": "NEUER REKORD!" } }
        """;

    [Theory]
    [InlineData("de")]
    [InlineData("lb")]
    public void A_new_language_file_is_chosen_by_its_system_languages_and_borrows_what_it_lacks_from_english(string system)
    {
        WriteLanguage("de", German);
        using var game = new GameFixture(language: system);
        game.Step();

        string Label(string name) => game.Host.Scene!.FindByName(name)!.GetComponent<UiText>()!.Text;
        Assert.Equal("SPIELEN", Label("PlayLabel"));
        Assert.Equal("EINSTELLUNGEN", Label("SettingsLabel"));
        Assert.Equal("RATE", Label("RateLabel"));
        game.StartPlay();
        game.Game.GameOver();
        game.StepUntil(() => game.Ui.GameOver!.ActiveInHierarchy);
        Assert.Equal("NEUER REKORD!", game.Ui.GameOverTextCurrent!.Text);
    }

    [Fact]
    public void The_letters_the_font_must_have_are_those_the_language_files_use()
    {
        var before = Languages.Load().Letters();
        Assert.Contains('Ё', before);
        Assert.Contains('7', before);
        // Shows that Ä is absent beforehand; the German text has no umlaut either, so only the
        // replacement below can bring it in.
        Assert.DoesNotContain('Ä', before);
        Assert.DoesNotContain(' ', before);

        WriteLanguage("de", German.Replace("SPIELEN", "SPIELEN ÄÖÜ"));
        Assert.Contains('Ä', Languages.Load().Letters());
    }

    [Theory]
    [InlineData("""{ "name": "X", "labels": {}, "messages": {} }""", "\"system\"")]
    [InlineData("""{ "name": "X", "system": [], "labels": { "PlayLabel": 3 }, "messages": {} }""", "labels.PlayLabel")]
    [InlineData("""{ "system": [], "labels": {}, "messages": {} }""", "\"name\"")]
    public void A_broken_language_file_stops_the_start_with_a_line_naming_it(string json, string named)
    {
        WriteLanguage("xx", json);
        var e = Assert.Throws<SceneDataException>(() => Languages.Load());
        // The message must name both the file and the field at fault, so that whoever edits the
        // file can find the place.
        Assert.Contains("xx.json", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void Without_the_english_file_the_start_stops_with_a_line_saying_so()
    {
        File.Delete(Path.Combine(_data.Path, Languages.Folder, "en.json"));
        Assert.Contains("en.json", Assert.Throws<SceneDataException>(() => Languages.Load()).Message);
    }

    [Fact]
    public void A_countdown_the_seconds_cannot_be_written_into_is_said_once_at_the_start_and_the_english_one_counts_down()
    {
        var ru = Path.Combine(_data.Path, Languages.Folder, "ru.json");
        // Without its closing brace the blank is still valid JSON text, so the file loads and only
        // the message is unusable.
        File.WriteAllText(ru, File.ReadAllText(ru).Replace("{0}", "{0"));
        using var game = new GameFixture(language: "ru");
        game.Step();
        Assert.Single(game.Log.Lines, l => l.Contains("ru.json: messages.AdCountdown"));
        var look = new TrioDrop.Engine.Services.Ads.LocalAdLook { Countdown = game.Ui.Localize!.Message("AdCountdown", "?") };
        // The English wording with 3 filled in proves that the fallback took place, though the
        // game runs in Russian.
        Assert.Equal("Reward in 3 s", look.CountdownAt(3));
    }
}
