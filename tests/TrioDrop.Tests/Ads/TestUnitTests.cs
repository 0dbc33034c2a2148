/*
 * Runs a scene with IsTest on and off and follows the unit identifiers from the settings through
 * the controller to the banner and the loaded video. Test mode swaps both units for the constants
 * of AdManager, while the application identifier stays as set.
 */
using TrioDrop.Engine.Services.Ads;
using TrioDrop.ads;
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.Tests.Ads;

public class TestUnitTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_mode_asks_for_the_services_test_units_and_keeps_the_application_identifier(bool isTest)
    {
        var settings = AdSettings.Load() with { IsTest = isTest };
        using var game = AdPlay.Scene(settings);
        // The video's loaded unit is compared below, so its load has to be over first.
        game.WaitForVideo();
        var ads = AdPlay.Ads;

        Assert.Equal(settings.ID_android, ads.ID);
        Assert.Equal(settings.ID_android, game.Service().AppId);
        Assert.Equal(isTest ? AdManager.test_Banner_Android : settings.Banner_android, ads.banner_ID);
        Assert.Equal(isTest ? AdManager.test_Rewarded_Android : settings.Rewarded_android, ads.rewarded_ID);
        Assert.Equal(ads.banner_ID, AdPlay.Banner.UnitId);
        Assert.Equal(ads.rewarded_ID, ((LocalRewardedVideo)AdPlay.Video).LoadedUnit);

        // The service's own test units are the ones that show themselves as tests.
        Assert.Equal(isTest, AdPlay.Banner.Label.Text.StartsWith("TEST AD", StringComparison.Ordinal));
        game.Lose();
        game.PressRevive();
        Assert.Equal(isTest ? "TEST AD · VIDEO" : "VIDEO AD", game.Overlay().Title);
    }
}
