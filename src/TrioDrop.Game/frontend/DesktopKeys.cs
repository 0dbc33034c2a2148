using TrioDrop.board;
using TrioDrop.Engine.Scene;

namespace TrioDrop.frontend;

/// <summary>
/// Desktop conventions on top of the touch screens: Escape pauses during play (as the pause button does) and
/// acts as back on the settings screen; losing the window's focus during play pauses the same way.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    public const string FocusLostKey = "FocusLost";

    protected override void Update()
    {
        var ui = GetComponent<CanvasUI>();
        if (ui == null) return;
        var keys = Host.Keys;
        var escape = keys.WasPressed("Escape");
        if (escape && ui.Setting is { ActiveInHierarchy: true })
        {
            Host.Canvas.Press(nameof(CanvasUI.Setting_Back));
            return;
        }
        var playing = !Globals.OnMenu && !Globals.Paused && !Globals.GameIsOver;
        if (playing && (escape || keys.WasPressed(FocusLostKey))) Host.Canvas.Press(nameof(CanvasUI.Game_Pause));
    }
}
