namespace TrioDrop.Engine.Services.Ads;

/// <summary>
/// The one rewarded-video object of the process. A load is fetched on a worker thread and becomes ready a fixed
/// number of frames after it was asked for; the video plays on the current scene's overlay; its notifications are
/// raised on a worker thread, reward first, then closed. Its state is touched on the main thread only.
/// </summary>
public sealed class LocalRewardedVideo : IRewardedVideo
{
    public static LocalRewardedVideo Shared { get; } = new();

    private static readonly Reward WatchedReward = new("revive", 1);

    private readonly Action<bool> _finished;
    private readonly Action _raiseWatched;
    private readonly Action _raiseClosed;
    private LocalAdService? _service;
    private LocalVideoAd? _loaded;
    private bool _loading;
    private int _generation;

    private LocalRewardedVideo()
    {
        _finished = OnFinished;
        _raiseWatched = RaiseWatched;
        _raiseClosed = RaiseClosed;
    }

    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler? OnAdClosed;
    /// <summary>A house video links nowhere, so it never leaves the application.</summary>
    public event EventHandler? OnAdLeavingApplication { add { } remove { } }

    public bool IsShowing { get; private set; }
    public bool IsLoading => _loading;

    /// <summary>The unit of the video that is ready, or null.</summary>
    public string? LoadedUnit => _loaded?.UnitId;

    /// <summary>
    /// Binds the object to the service of the running game. A different service means a new run of the game
    /// (a test builds a fresh host): what was loaded or playing for the old one is dropped.
    /// </summary>
    internal LocalRewardedVideo For(LocalAdService service)
    {
        if (_service == service) return this;
        _service = service;
        _generation++;
        _loaded = null;
        _loading = false;
        IsShowing = false;
        return this;
    }

    public void LoadAd(AdRequest request, string unitId)
    {
        var service = _service;
        if (service == null || _loading || _loaded != null) return;
        _loading = true;
        var generation = _generation;
        var queue = service.Host.MainThread;
        var readyAt = service.Host.Clock.Frame + service.Timings.VideoLoadFrames;
        // The fetch runs off the main thread, as a network request would; tracking it makes the next frame's
        // hand-off wait for it, so the video is ready on exactly the frame the delay says.
        queue.Track(Task.Run(() =>
        {
            var video = new LocalVideoAd(unitId, unitId == LocalAdService.TestRewardedUnit);
            queue.PostAt(readyAt, () => Loaded(generation, video));
        }));
    }

    private void Loaded(int generation, LocalVideoAd video)
    {
        if (generation != _generation) return;
        _loading = false;
        _loaded = video;
    }

    public bool IsLoaded() => _loaded != null;

    public void Show()
    {
        var service = _service;
        var video = _loaded;
        if (service == null || video == null || IsShowing) return;
        var overlay = service.Stage()?.Overlay;
        if (overlay == null) return;
        _loaded = null;
        IsShowing = true;
        overlay.Play(video, _finished);
    }

    private void OnFinished(bool watched)
    {
        IsShowing = false;
        var service = _service;
        if (service == null) return;
        service.Host.MainThread.Track(Task.Run(watched ? _raiseWatched : _raiseClosed));
    }

    private void RaiseWatched()
    {
        OnAdRewarded?.Invoke(this, WatchedReward);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    private void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
