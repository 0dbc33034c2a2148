namespace TrioDrop.Engine.Services.Ads;

/// <summary>One banner: it fills itself after a load and then shows itself; show, hide and destroy as named.</summary>
public interface IBannerView
{
    /// <summary>Raised on a worker thread when a tap on the banner leaves the application.</summary>
    event EventHandler? OnAdLeavingApplication;

    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    bool IsVisible { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
