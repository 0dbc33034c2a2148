using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Services.Ads;
using TrioDrop.Engine.Ui;

namespace TrioDrop.ads;

/// <summary>
/// Talks to the ad service: a banner at the configured edge every time the scene loads, and the rewarded video
/// that revives a lost game. It also starts the attribution service and the analytics dependency check.
/// The video's notifications come on a worker thread; the handlers only hand their work to the main thread.
/// </summary>
public sealed class AdManager : Behaviour
{
    public static AdManager? instance;
    public bool IsTest;
    public position bannerPosition;
    public string ID_android = "";
    public string Banner_android = "";
    public string Rewarded_android = "";
    /// <summary>The local ad service's published test units.</summary>
    public const string test_Banner_Android = "local-test/banner";
    public const string test_Rewarded_Android = "local-test/rewarded";
    public string ID = "";
    public string banner_ID = "";
    public string rewarded_ID = "";
    public IBannerView? banner;
    public IRewardedVideo? rewarded;
    public bool Called;

    /// <summary>Attribution settings: the developer key (a secret, never logged whole) and the package identifier.</summary>
    public string attributionDevKey = "";
    public string packageIdentifier = "";

    /// <summary>Banner position codes for the values 1 to 5 of <see cref="position"/>; every other value is bottom centre.</summary>
    private static readonly AdPosition[] PositionCodes =
        [AdPosition.BottomRight, AdPosition.BottomLeft, AdPosition.Top, AdPosition.TopRight, AdPosition.TopLeft];

    private MainThreadQueue? _mainThread;
    private Action? _reviveOnMain;
    private Action? _requestVideoOnMain;

    /// <summary>The analytics dependency check started at load, with its log line; tests wait for it.</summary>
    internal Task? DependencyCheck { get; private set; }

    protected override void Awake()
    {
        instance = this;
        _mainThread = Host.MainThread;
        _reviveOnMain = ReviveOnMainThread;
        _requestVideoOnMain = RequestVideoOnMainThread;
        var analytics = Host.GetService<IAnalyticsService>();
        if (analytics != null) DependencyCheck = CheckDependencies(analytics, Host.Log, _mainThread);
    }

    /// <summary>
    /// One error line when the check finds what it needs missing, or cannot run (<see cref="IAnalyticsService"/> says
    /// how it fails). Any other exception is a fault of code, ours or the service's: it is thrown again on the main
    /// thread at the next frame, as any fault of the game is.
    /// </summary>
    private static async Task CheckDependencies(IAnalyticsService analytics, GameLog log, MainThreadQueue mainThread)
    {
        try
        {
            var status = await analytics.CheckAndFixDependenciesAsync().ConfigureAwait(false);
            if (status != DependencyStatus.Available) log.Error($"Could not resolve all analytics dependencies: {status}");
        }
        catch (Exception e) when (IAnalyticsService.IsCheckFailure(e))
        {
            log.Error($"Could not resolve all analytics dependencies: {e.Message}");
        }
        catch (Exception e)
        {
            mainThread.Post(System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw);
        }
    }

    protected override void Start()
    {
        Init();
        rewarded = Host.GetService<IAdService>()?.RewardedVideo;
        if (rewarded != null)
        {
            rewarded.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewarded.OnAdClosed += HandleRewardBasedVideoClosed;
            rewarded.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        }
        RequestBanner();
        RequestRewardBasedVideo();
    }

    /// <summary>
    /// The rewarded video outlives the scene: this controller's handlers leave it with the scene, so a reward
    /// revives once however many scenes have come and gone. The banner goes with its scene too.
    /// </summary>
    protected override void OnDestroy()
    {
        if (rewarded != null)
        {
            rewarded.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            rewarded.OnAdClosed -= HandleRewardBasedVideoClosed;
            rewarded.OnAdLeavingApplication -= HandleOnAdLeavingApplication;
        }
        if (banner != null)
        {
            banner.OnAdLeavingApplication -= HandleOnAdLeavingApplication;
            banner.Destroy();
        }
        if (instance == this) instance = null;
    }

    private void Init()
    {
        var attribution = Host.GetService<IAttributionService>();
        if (attribution != null)
        {
            attribution.SetDeveloperKey(attributionDevKey);
            attribution.SetAppId(packageIdentifier);
            attribution.Init(attributionDevKey, SceneObject.Name);
        }
        ID = ID_android;
        banner_ID = Banner_android;
        rewarded_ID = Rewarded_android;
        if (IsTest)
        {
            banner_ID = test_Banner_Android;
            rewarded_ID = test_Rewarded_Android;
        }
        Host.GetService<IAdService>()?.Initialize(ID);
    }

    public AdPosition BannerPosition()
    {
        var value = (int)bannerPosition;
        return value is >= 1 and <= 5 ? PositionCodes[value - 1] : AdPosition.Bottom;
    }

    public void RequestBanner()
    {
        var service = Host.GetService<IAdService>();
        if (service == null) return;
        banner = service.CreateBanner(banner_ID, AdSize.Banner, BannerPosition());
        banner.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        banner.LoadAd(new AdRequest());
    }

    public void ShowBanner()
    {
        if (banner == null) return;
        banner.Show();
        Host.Log.Info("SHOW BANNER");
    }

    public void DestroyBanner()
    {
        if (banner == null || Called) return;
        banner.Hide();
        banner.Destroy();
        Host.Log.Info("Ads Destroyed");
        Called = true;
    }

    private void RequestRewardBasedVideo() => rewarded?.LoadAd(new AdRequest(), rewarded_ID);

    public void ShowRewarded()
    {
        if (rewarded == null || !rewarded.IsLoaded()) return;
        rewarded.Show();
        Host.Log.Info("SHOW REWARDED");
    }

    public bool RewardedIsLoaded() => rewarded?.IsLoaded() ?? false;

    /// <summary>Worker thread: the revive waits for the main thread.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        if (_reviveOnMain != null) _mainThread?.Post(_reviveOnMain);
    }

    /// <summary>Worker thread: the next video is asked for on the main thread, so it loads while the game goes on.</summary>
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        if (_requestVideoOnMain != null) _mainThread?.Post(_requestVideoOnMain);
    }

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) { }

    /// <summary>A notification that arrives after this controller's scene has gone belongs to nobody.</summary>
    private bool IsCurrent => IsAttached && !SceneObject.IsDestroyed;

    private void ReviveOnMainThread()
    {
        if (IsCurrent) Revive();
    }

    private void RequestVideoOnMainThread()
    {
        if (IsCurrent) RequestRewardBasedVideo();
    }

    private void Revive()
    {
        var game = Link.Game_;
        var ui = Link.CanvasUI_;
        Globals.OnMenu = false;
        game?.StartRoutine(Game.RoutineReviveFloorDown);
        game?.StartRoutine(Game.RoutineFloorUp);
        if (ui?.PauseButton is UiButton pause) pause.Interactable = true;
        ui?.GameOver?.SetActive(false);
        if (Globals.Music == 1) game?.StartRoutine(Game.RoutineMusicFadeIn, 1);
        AdStats.Of(Host).Revives++;
    }
}
