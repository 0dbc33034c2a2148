/*
 * Checks that label texts follow the system language while texts the game writes itself stay the
 * same. The first test starts a game in a given language, then walks the Russian or English label
 * table and compares each wording with the text object of that name in the scene. The second plays
 * a round to its end in each language and compares three texts.
 */
using TrioDrop.Engine.Ui;
using TrioDrop.Tests.Support;
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.Tests.Frontend;

public class LocalizeTests
{
    [Theory]
    [InlineData("ru", true)]
    [InlineData("uk", true)]
    [InlineData("be", true)]
    [InlineData("en", false)]
    [InlineData("de", false)]
    [InlineData("", false)]
    public void Every_fixed_label_reads_in_russian_on_russian_ukrainian_and_belarusian_systems_and_in_english_elsewhere(
        string language, bool russian)
    {
        // The two languages it expects, whatever others ship.
        using var data = new DataFolder("en", "ru");
        using var game = new GameFixture(seed: 1, language: language);
        game.Step();
        var languages = Languages.Load();
        foreach (var (name, wording) in languages.Find(russian ? "ru" : "en")!.Labels)
        {
            var text = game.Host.Scene!.FindByName(name)?.GetComponent<UiText>();
            Assert.True(text != null, $"the label {name} names no text of the screens");
            Assert.Equal(wording, text!.Text);
        }
    }

    [Fact]
    public void Texts_the_game_writes_itself_are_the_same_in_both_languages()
    {
        // Each call builds and disposes its own game with the same seed, so language is the one
        // input that differs between the two readings.
        string[] Read(string language)
        {
            using var game = new GameFixture(seed: 1, language: language);
            game.StartPlay();
            game.Game.GameOver();
            return [game.Ui.GameOverTextCurrent!.Text, game.Ui.MenuText!.Text, game.Game.hud_score!.Text];
        }
        Assert.Equal(Read("en"), Read("ru"));
    }
}
