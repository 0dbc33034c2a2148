/*
 * Builds the pause screen on the frame that ScreenFrame.Open returns, taking each button's height
 * from the frame's RowStack so that the order of the calls is the order down the screen. The score
 * text and the root are handed to CanvasUI, and Declare comes last to enter the finished screen in
 * the registry.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>The pause screen: the score so far, then continue and a button a row.</summary>
public static class PauseLayout
{
    /// <summary>
    /// Ten units shorter than Row, which leaves that gap between neighbouring buttons.
    /// </summary>
    private static readonly Vector2 Wide = new(420, 80);
    private const float Row = 90;

    public static void Build(Widgets w, Transform canvas, CanvasUI ui)
    {
        var pause = ScreenFrame.Open(w, canvas, ui, nameof(CanvasUI.Pause), Triggers.PauseMenuOut, ScreenPanel.Standard,
            "PauseTitle", -320, 64, "PAUSE", rowsTop: -115);
        var t = pause.T;
        var rows = pause.Rows;
        w.Text(t, "PauseScoreCaption", new Vector2(0, -220), 30, "SCORE", ScreenFrame.CaptionColour);
        ui.PauseText = w.Text(t, "PauseText", new Vector2(0, -170), 52, "0");
        // Take returns a row's middle: from -115 a height of 110 gives -60, and the 90-high rows
        // after it fall at 40, 130, 220 and 310.
        w.Button(t, "ContinueButton", nameof(CanvasUI.Game_Pause), ui.Game_Pause, new Vector2(0, rows.Take(110)), new Vector2(420, 100), Widgets.Accent, "ContinueLabel", "CONTINUE");
        w.Button(t, "PauseHelpButton", nameof(CanvasUI.Pause_Help), ui.Pause_Help, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "PauseHelpLabel", "HOW TO PLAY");
        w.Button(t, "PauseSettingsButton", nameof(CanvasUI.Pause_Setting), ui.Pause_Setting, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "PauseSettingsLabel", "SETTINGS");
        w.Button(t, "PauseReplayButton", nameof(CanvasUI.GameOver_Replay), ui.GameOver_Replay, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "PauseReplayLabel", "REPLAY");
        w.Button(t, "PauseMenuButton", nameof(CanvasUI.Pause_toMenu), ui.Pause_toMenu, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "PauseMenuLabel", "MENU");
        ui.Pause = pause.Root;
        // Back continues the round.
        pause.Declare(backPresses: nameof(CanvasUI.Game_Pause));
    }
}
