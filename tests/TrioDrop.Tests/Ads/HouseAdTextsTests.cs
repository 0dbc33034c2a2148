/*
 * Checks the wording of the house banner and video against the language files. One test opens a
 * game in a given language and reads the texts on screen, another changes the language under a
 * banner that is already up, and the last looks through the language files for the keys the ads
 * use. The first two narrow the languages to en and ru with DataFolder, so their expected texts do
 * not depend on which others exist.
 */
using TrioDrop.Engine.Ui;
using TrioDrop.Tests.Support;
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.Tests.Ads;

/// <summary>The house banner and video speak the player's language, from the language files like every other text.</summary>
public class HouseAdTextsTests
{
    /// <summary>
    /// With only en and ru to choose from, uk is given the Russian wording and de the English one.
    /// </summary>
    [Theory]
    [InlineData("ru", "РЕКЛАМА · скоро новые головоломки", "ВИДЕОРЕКЛАМА", "Награда через 5 с", "ЗАКРЫТЬ")]
    [InlineData("uk", "РЕКЛАМА · скоро новые головоломки", "ВИДЕОРЕКЛАМА", "Награда через 5 с", "ЗАКРЫТЬ")]
    [InlineData("en", "HOUSE AD · more puzzles soon", "VIDEO AD", "Reward in 5 s", "CLOSE")]
    [InlineData("de", "HOUSE AD · more puzzles soon", "VIDEO AD", "Reward in 5 s", "CLOSE")]
    public void Banner_and_video_read_in_the_language_of_the_labels(string language, string banner, string title, string countdown, string close)
    {
        // The languages it steps through, whatever others ship.
        using var data = new DataFolder("en", "ru");
        using var game = new GameFixture(language: language);
        game.StepUntil(() => AdPlay.Banner.IsVisible, what: "the banner");
        Assert.Equal(banner, AdPlay.Banner.Label.Text);
        game.Lose();
        game.WaitForVideo();
        game.PressRevive();

        var overlay = game.Overlay();
        Assert.Equal(title, overlay.Title);
        Assert.Equal(countdown, overlay.Countdown);
        Assert.Equal(close, game.Host.Scene!.FindByName("AdCloseLabel")?.GetComponent<UiText>()?.Text);
    }

    [Fact]
    public void A_banner_already_up_follows_a_language_chosen_on_the_settings_screen()
    {
        // The languages it steps through, whatever others ship.
        using var data = new DataFolder("en", "ru");
        using var game = new GameFixture(language: "en");
        game.StepUntil(() => AdPlay.Banner.IsVisible, what: "the banner");
        game.Ui.Menu_Setting();
        game.Step(10);
        // Two steps lead from English to Russian with these two languages; another language in the
        // folder could change where they end.
        game.Ui.Setting_Language();
        game.Ui.Setting_Language();
        Assert.Equal("РЕКЛАМА · скоро новые головоломки", AdPlay.Banner.Label.Text);
    }

    [Fact]
    public void Every_house_ad_text_has_a_wording_in_every_language_file()
    {
        foreach (var language in Languages.Load().All)
        {
            foreach (var key in new[] { "AdVideoTitle", "AdTestVideoTitle", "AdCountdown", "AdClose", "AdHouseBanner", "AdTestBanner" })
                Assert.False(string.IsNullOrWhiteSpace(language.Messages.GetValueOrDefault(key)), $"{language.Code}: {key}");
            // The seconds are put in at {0}; a wording without it would show a countdown with no
            // number.
            Assert.Contains("{0}", language.Messages["AdCountdown"]);
        }
    }
}
