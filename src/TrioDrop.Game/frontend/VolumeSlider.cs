using System.Globalization;
using TrioDrop.board;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// A volume from 0 to 100 %: pressed or dragged along its bar with the mouse, or stepped with its − and + buttons,
/// or with left and right while the keyboard's focus is on the bar. It shows the value as a filled part of the bar and in percent.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    public const int Step = 10;

    public UiButton? Bar;
    public UiImage? Fill;
    public UiText? ValueText;
    /// <summary>The volume shown and changed.</summary>
    public Setting? Setting;

    private bool _dragging;
    private int _shown = -1;

    public void Change(int sign)
    {
        if (Setting == null) return;
        Setting.Set(Math.Clamp(Setting.Value + sign * Step, Setting.Min, Setting.Max));
        Refresh();
    }

    protected override void Update()
    {
        if (Bar == null || Setting == null || Host.Touch.Raw is not { } touch || Host.Canvas.Camera is not { } camera)
        {
            _dragging = false;
            Refresh();
            return;
        }
        var at = camera.BoardToCanvas(touch.Position);
        if (touch.Phase == TouchPhase.Began) _dragging = Bar.IsClickable && Bar.Contains(at);
        if (_dragging)
        {
            var width = Bar.Size.X * MathF.Abs(Bar.Transform.LossyScale.X);
            var left = Bar.Transform.Position.X - width / 2;
            Setting.Set(Math.Clamp((int)MathF.Round((at.X - left) / width * Setting.Max), Setting.Min, Setting.Max));
        }
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) _dragging = false;
        Refresh();
    }

    /// <summary>Shows the value; writes the text only when it changed.</summary>
    public void Refresh()
    {
        if (Setting == null || Bar == null) return;
        var value = Math.Clamp(Setting.Value, Setting.Min, Setting.Max);
        if (value == _shown) return;
        _shown = value;
        if (Fill != null)
        {
            var full = Bar.Size.X;
            Fill.Size = new System.Numerics.Vector2(full * value / Setting.Max, Fill.Size.Y);
            Fill.Transform.LocalPosition = new System.Numerics.Vector2((Fill.Size.X - full) / 2, 0);
        }
        if (ValueText != null) ValueText.Text = value.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
