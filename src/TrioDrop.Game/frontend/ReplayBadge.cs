/*
 * Polls the replay watch each frame and mirrors it in a label and three pace buttons, which show
 * only while a watch exists. Visibility, then text and icon, are compared with the last values
 * applied, so an unchanged frame writes nothing to the scene.
 */
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;
using TrioDrop.replays;

namespace TrioDrop.frontend;

/// <summary>Over the board while a kept round is watched: "REPLAY ×2", "REPLAY · PAUSED", then "REPLAY · END".</summary>
public sealed class ReplayBadge : Behaviour
{
    public UiText? Text;
    public Localize? Localize;
    /// <summary>The pace's buttons under it; the pause button shows play while paused.</summary>
    public UiButton? Slower;
    public UiButton? Pause;
    public UiButton? Faster;

    public Engine.Sprites.Sprite? PauseIcon;
    public Engine.Sprites.Sprite? PlayIcon;

    private float _speed = -1;
    /// <summary>
    /// Starts at -1, neither 0 nor 1, so the first update sets the visibility whatever the scene
    /// began with.
    /// </summary>
    private int _on = -1;
    private int _state = -1;

    protected override void Update()
    {
        // Without the label the buttons are not switched either.
        if (Text == null) return;
        var watch = ReplayWatch.Of(Host);
        var on = watch != null ? 1 : 0;
        if (on != _on)
        {
            _on = on;
            Text.SceneObject.SetActive(watch != null);
            Slower?.SceneObject.SetActive(watch != null);
            Pause?.SceneObject.SetActive(watch != null);
            Faster?.SceneObject.SetActive(watch != null);
        }
        if (watch == null) return;
        // The end outranks a pause: at frame 900 of 900, paused or not, the state is 2.
        var state = Host.Clock.Frame >= watch.EndFrame ? 2 : watch.Paused ? 1 : 0;
        if (state == _state && watch.Speed == _speed) return;
        _state = state;
        _speed = watch.Speed;
        // The icon is the button's first child and follows the pause flag alone, even at the end;
        // a missing sprite leaves the present picture.
        if (Pause?.Transform.GetChild(0).SceneObject.GetComponent<UiImage>() is { } icon)
            icon.Sprite = watch.Paused ? PlayIcon ?? icon.Sprite : PauseIcon ?? icon.Sprite;
        var replay = Message("ReplayBadge", "REPLAY");
        Text.Text = state switch
        {
            2 => replay + " \u00B7 " + Message("ReplayEnded", "END"),
            1 => replay + " \u00B7 " + Message("ReplayPaused", "PAUSED"),
            _ => replay + " " + watch.SpeedText,
        };
    }

    private string Message(string key, string fallback) => Localize == null ? fallback : Localize.Message(key, fallback);
}
