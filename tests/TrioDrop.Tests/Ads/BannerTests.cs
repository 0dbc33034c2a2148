/*
 * Checks where the banner stands, when it shows, and what is left of it after it is destroyed or
 * the scene is loaded again. The tests open a scene through AdPlay and step the game past the
 * banner load time of the local service, because the banner is hidden until then. They then read
 * AdPlay.Banner for what is on screen and AdPlay.Ads for the controller that drives it.
 */
using System.Numerics;
using TrioDrop.Engine.Services.Ads;
using TrioDrop.ads;
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.Tests.Ads;

public class BannerTests
{
    // The banner is 640 by 100 canvas units (320 by 50 points) on the 720 by 1280 canvas.
    [Theory]
    [InlineData(0, AdPosition.Bottom, 360, 1230)]
    [InlineData(1, AdPosition.BottomRight, 400, 1230)]
    [InlineData(2, AdPosition.BottomLeft, 320, 1230)]
    [InlineData(3, AdPosition.Top, 360, 50)]
    [InlineData(4, AdPosition.TopRight, 400, 50)]
    [InlineData(5, AdPosition.TopLeft, 320, 50)]
    [InlineData(6, AdPosition.Bottom, 360, 1230)]
    [InlineData(-1, AdPosition.Bottom, 360, 1230)]
    [InlineData(int.MaxValue, AdPosition.Bottom, 360, 1230)]
    public void Banner_position_setting_places_the_banner_at_its_edge_and_anything_else_at_bottom_centre(
        int setting, AdPosition code, float x, float y)
    {
        using var game = AdPlay.Scene(AdSettings.Load() with { bannerPosition = setting });
        game.StepSeconds(game.Service().Timings.BannerLoadSeconds);

        Assert.Equal(code, AdPlay.Ads.BannerPosition());
        var banner = AdPlay.Banner;
        Assert.Equal(code, banner.Position);
        Assert.True(banner.IsVisible);
        // The centre keeps half the banner, 320 by 50, from the edges it touches: right is 720 -
        // 320 = 400, left is 320, bottom is 1280 - 50 = 1230 and top is 50, with y growing
        // downwards.
        Assert.Equal(new Vector2(x, y), banner.CanvasCentre);
    }

    [Fact]
    public void Banner_shows_itself_once_loaded_and_ShowBanner_brings_it_back_after_a_hide()
    {
        using var game = AdPlay.Scene();
        var banner = AdPlay.Banner;
        Assert.False(banner.IsVisible);
        game.StepSeconds(game.Service().Timings.BannerLoadSeconds);
        Assert.True(banner.IsVisible);

        banner.Hide();
        Assert.False(banner.IsVisible);
        AdPlay.Ads.ShowBanner();
        Assert.True(banner.IsVisible);
        // The banner has come up twice but the log holds one line, so showing itself after the
        // load is not logged as a call.
        Assert.Equal(1, game.LogCount("SHOW BANNER"));
    }

    [Fact]
    public void DestroyBanner_destroys_once_and_does_nothing_before_a_banner_exists()
    {
        using var game = AdPlay.Scene();
        game.StepSeconds(game.Service().Timings.BannerLoadSeconds);

        // A controller whose set-up has not run yet has no banner.
        var spareObject = game.Host.Scene!.Create("SpareAdManager");
        // The object is switched off before the component is added, which keeps the controller's
        // set-up from running.
        spareObject.SetActive(false);
        var spare = spareObject.AddComponent<AdManager>();
        spare.DestroyBanner();
        Assert.False(spare.Called);
        Assert.Equal(0, game.LogCount("Ads Destroyed"));
        Assert.True(AdPlay.Banner.IsVisible);

        var ads = AdPlay.Ads;
        ads.DestroyBanner();
        // The repeated call has to be harmless: the log below still counts one destruction.
        ads.DestroyBanner();
        Assert.True(ads.Called);
        Assert.Equal(1, game.LogCount("Ads Destroyed"));
        Assert.False(AdPlay.Banner.IsVisible);
        Assert.Null(game.Host.Scene.FindByName("AdBanner"));

        // Showing after destroying must not bring the banner back. AdPlay.Banner still returns the
        // destroyed one, so it can be asked.
        ads.ShowBanner();
        game.Step();
        Assert.False(AdPlay.Banner.IsVisible);
    }

    [Fact]
    public void Each_scene_load_puts_up_a_new_banner_and_only_one_is_on_screen()
    {
        using var game = AdPlay.Scene();
        game.StepSeconds(1);
        var first = AdPlay.Banner;
        game.Host.LoadScene(MainScene.Name);
        game.Step();
        game.StepSeconds(game.Service().Timings.BannerLoadSeconds);

        Assert.NotSame(first, AdPlay.Banner);
        Assert.False(first.IsVisible);
        Assert.True(AdPlay.Banner.IsVisible);
        // This is the new scene's controller, which has destroyed nothing yet.
        Assert.False(AdPlay.Ads.Called);
        var scene = game.Host.Scene!;
        var shown = 0;
        // The scene's objects are counted directly, since AdPlay.Banner gives one banner and would
        // not reveal a second left active beside it.
        for (var i = 0; i < scene.ObjectCount; i++)
            if (scene.GetObjectAt(i) is { Name: "AdBanner", ActiveInHierarchy: true, IsDestroyed: false }) shown++;
        Assert.Equal(1, shown);
    }
}
