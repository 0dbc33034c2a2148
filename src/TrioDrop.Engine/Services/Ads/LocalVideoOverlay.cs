using System.Globalization;
using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Timing;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Engine.Services.Ads;

/// <summary>
/// The local service's video: a full-window opaque panel (nothing of the screen under it shows through) with a
/// title, a countdown and a close button in the game's own button face. It plays
/// for a fixed number of seconds of real time; watched to the end it reports a reward, closed early it does not.
/// The panel itself takes every tap, so nothing underneath can be pressed while the video plays.
/// </summary>
public sealed class LocalVideoOverlay : Behaviour
{
    private const string PlayRoutine = "PlayVideoCor";

    private string[] _countdownTexts = [];
    private LocalAdLook _look = new();
    private UiText? _title;
    private UiText? _countdown;
    private UiText? _closeLabel;
    private bool _test;
    private UiImage? _panel;
    private UiButton? _blocker;
    private Action<bool>? _finished;

    public bool IsPlaying { get; private set; }
    public int SecondsLeft { get; private set; }
    public string Title => _title?.Text ?? "";
    public string Countdown => _countdown?.Text ?? "";

    internal static LocalVideoOverlay Build(GameScene scene, int seconds, LocalAdLook look)
    {
        var root = scene.Create(LocalAdStage.OverlayName, null, new Vector2(CanvasSpace.Width / 2, CanvasSpace.Height / 2));
        root.SetActive(false);
        var full = new Vector2(CanvasSpace.Width, CanvasSpace.Height);
        var panel = LocalAdStage.Image(scene, root.Transform, "AdVideoPanel", Vector2.Zero, full, new Color(0.03f, 0.03f, 0.08f, 1f));
        var blocker = panel.SceneObject.AddComponent<UiButton>();
        blocker.Size = full;
        LocalAdStage.Image(scene, root.Transform, "AdVideoScreen", new Vector2(0, -40), new Vector2(640, 360), new Color(0.16f, 0.12f, 0.36f, 1f));
        var title = LocalAdStage.Text(scene, root.Transform, "AdVideoTitle", new Vector2(0, -300), 52, look.VideoTitle, Color.White);
        title.MaxWidth = 640;
        var countdown = LocalAdStage.Text(scene, root.Transform, "AdVideoCountdown", new Vector2(0, 240), 44, "", new Color(1f, 0.89f, 0.48f, 1f));

        var closeAt = new Vector2(CanvasSpace.Width / 2 - 130, -CanvasSpace.Height / 2 + 80);
        var closeSize = new Vector2(220, 84);
        var close = LocalAdStage.Image(scene, root.Transform, "AdCloseButton", closeAt, closeSize, look.ButtonColour, look.ButtonFace);
        var button = close.SceneObject.AddComponent<UiButton>();
        button.Size = closeSize;
        button.Handler = LocalAdService.CloseHandlerName;
        var closeLabel = LocalAdStage.Text(scene, close.Transform, "AdCloseLabel", Vector2.Zero, 32, look.Close, Color.White);
        closeLabel.MaxWidth = closeSize.X - 56;

        var overlay = root.AddComponent<LocalVideoOverlay>();
        overlay._title = title;
        overlay._countdown = countdown;
        overlay._closeLabel = closeLabel;
        overlay._panel = panel;
        overlay._blocker = blocker;
        overlay._look = look;
        overlay._countdownTexts = CountdownTexts(seconds, look);
        button.OnClick = overlay.Close;
        return overlay;
    }

    /// <summary>Made once, so the countdown allocates nothing while it runs.</summary>
    private static string[] CountdownTexts(int seconds, LocalAdLook look)
    {
        var texts = new string[seconds + 1];
        for (var i = 1; i <= seconds; i++) texts[i] = look.CountdownAt(i);
        return texts;
    }

    /// <summary>Shows the video; <paramref name="finished"/> hears true when it was watched to the end, false when closed early.</summary>
    internal void Play(LocalVideoAd video, Action<bool> finished)
    {
        if (IsPlaying || SceneObject.IsDestroyed) return;
        _finished = finished;
        IsPlaying = true;
        _test = video.IsTest;
        if (_title != null) _title.Text = _test ? _look.TestVideoTitle : _look.VideoTitle;
        // A window wider than the canvas shows more beside it: the panel covers that too.
        var cover = new Vector2(MathF.Max(CanvasSpace.Width, Host.View.Width), CanvasSpace.Height);
        if (_panel != null) _panel.Size = cover;
        if (_blocker != null) _blocker.Size = cover;
        SceneObject.SetActive(true);
        StartRoutine(PlayRoutine, PlayCor());
    }

    /// <summary>New wording (the player chose another language): the title, the countdown and the close button take it at once, also mid-video.</summary>
    public void Retext(LocalAdLook look)
    {
        _look = look;
        _countdownTexts = CountdownTexts(_countdownTexts.Length - 1, look);
        if (_closeLabel != null) _closeLabel.Text = look.Close;
        if (_title != null) _title.Text = _test ? look.TestVideoTitle : look.VideoTitle;
        if (IsPlaying && _countdown != null && SecondsLeft > 0) _countdown.Text = _countdownTexts[SecondsLeft];
    }

    private IEnumerator<Wait> PlayCor()
    {
        for (SecondsLeft = _countdownTexts.Length - 1; SecondsLeft > 0; SecondsLeft--)
        {
            if (_countdown != null) _countdown.Text = _countdownTexts[SecondsLeft];
            yield return Wait.Realtime(1);
        }
        End(watched: true);
    }

    /// <summary>The close button: the video stops here and earns nothing.</summary>
    public void Close()
    {
        if (!IsPlaying) return;
        StopRoutine(PlayRoutine);
        End(watched: false);
    }

    private void End(bool watched)
    {
        IsPlaying = false;
        var finished = _finished;
        _finished = null;
        SceneObject.SetActive(false);
        finished?.Invoke(watched);
    }

    /// <summary>A scene that goes away under a playing video closes it, unrewarded.</summary>
    protected internal override void OnDestroy()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        var finished = _finished;
        _finished = null;
        finished?.Invoke(false);
    }
}
