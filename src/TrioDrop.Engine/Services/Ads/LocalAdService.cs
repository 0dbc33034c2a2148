namespace TrioDrop.Engine.Services.Ads;

/// <summary>
/// The ad service of this machine, where no ad network is reachable: house banners and a house video, drawn as
/// canvas objects in the current scene. It publishes its own test units; ads of those units say that they are tests.
/// </summary>
public sealed class LocalAdService : IAdService
{
    public const string TestBannerUnit = "local-test/banner";
    public const string TestRewardedUnit = "local-test/rewarded";

    /// <summary>The handler name of the video overlay's close button, as input files press it.</summary>
    public const string CloseHandlerName = "AdClose";

    private LocalAdStage? _stage;

    public LocalAdService(GameHost host, LocalAdTimings? timings = null)
    {
        Host = host;
        Timings = (timings ?? LocalAdTimings.Default).Checked();
    }

    public GameHost Host { get; }
    public LocalAdTimings Timings { get; }

    /// <summary>The texts and button face of the ads made from now on (a scene's ads are made with its first request).</summary>
    public LocalAdLook Look { get; set; } = new();

    /// <summary>The application identifier the service was last initialised with, or null.</summary>
    public string? AppId { get; private set; }

    public IRewardedVideo RewardedVideo => LocalRewardedVideo.Shared.For(this);

    /// <summary>The current scene's video overlay (made with the scene's first ad request).</summary>
    public LocalVideoOverlay? Overlay => Stage()?.Overlay;

    public void Initialize(string appId)
    {
        AppId = appId;
        Stage();
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var stage = Stage() ?? throw new InvalidOperationException("A banner needs a loaded scene.");
        return new LocalBannerView(this, stage.BannerLayer, stage.Look, unitId, size, position);
    }

    /// <summary>The drawing layers of the current scene, made the first time the scene needs them.</summary>
    internal LocalAdStage? Stage()
    {
        var scene = Host.Scene;
        if (scene == null) return null;
        if (_stage == null || !_stage.IsUsable(scene)) _stage = LocalAdStage.Build(scene, Timings.VideoSeconds, Look);
        return _stage;
    }
}
