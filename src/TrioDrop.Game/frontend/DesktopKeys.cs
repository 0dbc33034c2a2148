using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Scene;

namespace TrioDrop.frontend;

/// <summary>
/// Desktop conventions on top of the touch screens: the pause action (Escape, P, gamepad Start by default) pauses
/// during play as the pause button does and continues on the pause screen; Escape or gamepad B does the back action
/// the screen in front declares (back from settings, controls, help and records, continue on the pause screen, the
/// focus to Quit on the menu); losing the window's focus during play pauses. On a screen
/// these keys count only once it has been up for its grace time, as the focus's clicks do.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    public const string BackKey = "Escape";
    public const string BackButton = "B";

    protected override void Update()
    {
        var ui = GetComponent<CanvasUI>();
        if (ui == null) return;
        var keys = Host.Keys;
        var back = keys.WasPressed(BackKey) || Host.Pad.WasPressed(BackButton);
        var pause = ui.Controls?.Bindings.Pressed(PlayAction.Pause, Host.Buttons) ?? false;
        // A picked action takes the next key, Escape included (it cancels the pick).
        if (GetComponent<ControlsScreen>() is { Capturing: true }) return;
        // Back acts on the screen in front, as its declaration says.
        if (back && ui.Registry.Front() is { } front && (front.BackPresses ?? front.BackFocuses) != null)
        {
            if (!TakesPresses(front.Root)) return;
            if (front.BackPresses != null) Host.Canvas.Press(front.BackPresses);
            else GetComponent<ScreenFocus>()?.FocusHandler(front.BackFocuses!);
            return;
        }
        if (Globals.Paused && pause && ui.Pause is { ActiveInHierarchy: true })
        {
            if (!TakesPresses(ui.Pause)) return;
            Host.Canvas.Press(nameof(CanvasUI.Game_Pause));
            return;
        }
        var playing = !Globals.OnMenu && !Globals.Paused && !Globals.GameIsOver;
        if (playing && (keys.WasPressed(BackKey) || pause || keys.WasPressed(KeyboardKeys.FocusLost))) Host.Canvas.Press(nameof(CanvasUI.Game_Pause));
    }

    private bool TakesPresses(SceneObject screen) => GetComponent<ScreenFocus>() is not { } focus || focus.TakesPresses(screen);
}
