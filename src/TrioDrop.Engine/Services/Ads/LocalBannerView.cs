using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Engine.Services.Ads;

/// <summary>
/// A house banner at an edge of the canvas, scaled with it. It belongs to the scene it was made in and goes
/// with it; after a load it shows itself, unless it has been destroyed by then.
/// </summary>
public sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdService _service;
    private readonly SceneObject _root;
    private readonly Action _loaded;
    private bool _isLoaded;
    private bool _loading;
    private bool _destroyed;
    private bool _hidden;

    internal LocalBannerView(LocalAdService service, Transform layer, LocalAdLook look, string unitId, AdSize size, AdPosition position)
    {
        _service = service;
        UnitId = unitId;
        Position = position;
        IsTest = unitId == LocalAdService.TestBannerUnit;
        var scene = layer.SceneObject.Scene;
        var canvasSize = new Vector2(size.Width, size.Height) * LocalAdStage.CanvasUnitsPerPoint;
        // The layer sits at the canvas origin, so local positions are canvas points.
        _root = scene.Create("AdBanner", layer, LocalAdStage.BannerCentre(position, canvasSize));
        _root.SetActive(false);
        LocalAdStage.Image(scene, _root.Transform, "AdBannerFace", Vector2.Zero, canvasSize, new Color(0.17f, 0.12f, 0.36f, 1f));
        LocalAdStage.Image(scene, _root.Transform, "AdBannerEdge", new Vector2(0, -canvasSize.Y / 2 + 2), new Vector2(canvasSize.X, 4), new Color(1f, 0.89f, 0.48f, 1f));
        Label = LocalAdStage.Text(scene, _root.Transform, "AdBannerText", Vector2.Zero, canvasSize.Y * 0.36f,
            IsTest ? look.TestBanner : look.HouseBanner, Color.White);
        _loaded = OnLoaded;
    }

    /// <summary>A house banner links nowhere, so it never leaves the application.</summary>
    public event EventHandler? OnAdLeavingApplication { add { } remove { } }

    public string UnitId { get; }
    public AdPosition Position { get; }
    public bool IsTest { get; }
    public UiText Label { get; }

    /// <summary>The banner's centre in canvas points.</summary>
    public Vector2 CanvasCentre => _root.Transform.Position;

    public bool IsLoaded => _isLoaded;
    public bool IsDestroyed => _destroyed || _root.IsDestroyed;
    public bool IsVisible => !IsDestroyed && _root.ActiveInHierarchy;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || _isLoaded || _loading) return;
        _loading = true;
        var host = _service.Host;
        host.MainThread.PostAt(host.Clock.Frame + _service.Timings.BannerLoadFrames, _loaded);
    }

    private void OnLoaded()
    {
        _loading = false;
        if (IsDestroyed) return;
        _isLoaded = true;
        _root.SetActive(!_hidden);
    }

    /// <summary>Before the load has finished this only undoes a hide: the banner shows itself when it has loaded.</summary>
    public void Show()
    {
        _hidden = false;
        if (_isLoaded && !IsDestroyed) _root.SetActive(true);
    }

    public void Hide()
    {
        _hidden = true;
        if (!IsDestroyed) _root.SetActive(false);
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        if (!_root.IsDestroyed) _root.Scene.Destroy(_root);
    }
}
