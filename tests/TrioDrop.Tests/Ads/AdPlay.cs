using TrioDrop.Engine.Services.Ads;
using TrioDrop.Tests.Support;
using TrioDrop.ads;
using TrioDrop.board;
using TrioDrop.data;
using TrioDrop.frontend;
using TrioDrop.scene;

namespace TrioDrop.Tests.Ads;

/// <summary>The real scene with chosen ad settings or service timings, and the steps of a lost game and its revive.</summary>
internal static class AdPlay
{
    public static GameFixture Scene(AdSettings? settings = null, LocalAdTimings? timings = null, IAnalyticsService? analytics = null) =>
        new(beforeLoad: host =>
        {
            if (settings != null) MainScene.Register(host, settings);
            if (timings != null) host.AddService<IAdService>(new LocalAdService(host, timings));
            if (analytics != null) host.AddService<IAnalyticsService>(analytics);
        });

    public static AdManager Ads => AdManager.instance!;
    public static IRewardedVideo Video => Ads.rewarded!;
    public static LocalAdService Service(this GameFixture game) => (LocalAdService)game.Host.GetService<IAdService>()!;
    public static LocalVideoOverlay Overlay(this GameFixture game) => game.Service().Overlay!;
    public static LocalBannerView Banner => (LocalBannerView)Ads.banner!;

    public static bool GameOverShown(this GameFixture game) => game.Ui.GameOver!.ActiveSelf;

    /// <summary>Plays from the menu if need be, then loses at once: the game-over screen with its revive button.</summary>
    public static void Lose(this GameFixture game)
    {
        if (Globals.OnMenu) game.StartPlay();
        game.Game.GameOver();
        game.Step();
        Assert.True(game.GameOverShown());
    }

    public static void WaitForVideo(this GameFixture game) =>
        game.StepUntil(() => Ads.RewardedIsLoaded(), what: "a rewarded video to load");

    public static void PressRevive(this GameFixture game)
    {
        game.Input.Press(nameof(CanvasUI.Revive_YesButton));
        game.Step();
    }

    /// <summary>Lets the video play to its end; returns once its notifications have been handed to the main thread.</summary>
    public static void WatchToEnd(this GameFixture game)
    {
        game.StepUntil(() => !Video.IsShowing, what: "the video to end");
        game.Step();
    }

    /// <summary>A lost game revived through a video watched to its end.</summary>
    public static void LoseAndRevive(this GameFixture game)
    {
        game.Lose();
        game.WaitForVideo();
        game.PressRevive();
        Assert.True(Video.IsShowing);
        game.WatchToEnd();
    }

    public static int Running(this GameFixture game, string routine) => game.Host.Scheduler.CountRunning(game.Game, routine);

    public static int LogCount(this GameFixture game, string line) => game.Log.Lines.Count(l => l == line);
}
