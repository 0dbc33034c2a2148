namespace TrioDrop.Engine.Services.Ads;

/// <summary>
/// The rewarded video. Its notifications are raised on a worker thread: a handler that touches game state must
/// hand its work to the main thread first.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>The player watched enough to earn the reward. Comes before <see cref="OnAdClosed"/>.</summary>
    event EventHandler<Reward>? OnAdRewarded;

    /// <summary>The video was closed, watched to its end or not.</summary>
    event EventHandler? OnAdClosed;

    event EventHandler? OnAdLeavingApplication;

    /// <summary>True while the video plays on screen.</summary>
    bool IsShowing { get; }

    /// <summary>Asks for a video of the unit; it becomes ready some time later.</summary>
    void LoadAd(AdRequest request, string unitId);

    /// <summary>True when a video can be shown now.</summary>
    bool IsLoaded();

    /// <summary>Plays the loaded video full screen; does nothing when none is loaded.</summary>
    void Show();
}
