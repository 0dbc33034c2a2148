/*
 * Builds the game-over screen's objects once and leaves the texts that change in fields of
 * CanvasUI, so later code can write the figures without searching for them. ScreenFrame.Open
 * supplies the panel, title and row cursor. The score block sits at fixed heights, while the
 * buttons claim rows one after another from the top down, so the order of the Take calls is the
 * order on screen. Declare comes last, once the Replay button it names exists.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>The game-over screen: best and round score, the round's own figures, the revive, then a button a row.</summary>
public static class GameOverLayout
{
    private static readonly Vector2 Wide = new(420, 92);
    /// <summary>
    /// Wide buttons are 92 units high in rows of 110, which leaves 18 units between neighbours.
    /// </summary>
    private const float Row = 110;

    public static void Build(Widgets w, Transform canvas, CanvasUI ui)
    {
        var over = ScreenFrame.Open(w, canvas, ui, nameof(CanvasUI.GameOver), Triggers.GameOverMenuOut, ScreenPanel.Standard,
            "GameOverTitle", -372, 58, "GAME OVER", Color.FromRgb(0xFF8FA3), rowsTop: -45);
        var t = over.T;
        var rows = over.Rows;
        w.Text(t, "GameOverBestCaption", new Vector2(0, -316), 26, "BEST", ScreenFrame.CaptionColour);
        ui.GameOverTextBest = w.Text(t, "GameOverTextBest", new Vector2(0, -272), 40, "0");
        w.Text(t, "GameOverScoreCaption", new Vector2(0, -228), 26, "SCORE", ScreenFrame.CaptionColour);
        ui.GameOverTextCurrent = w.Text(t, "GameOverTextCurrent", new Vector2(0, -180), 46, "0", ScreenFrame.TitleColour);
        // The round's own figures, three columns under the score.
        ui.GameOverLines = RoundFigure(w, t, "Lines", -170, "LINES");
        ui.GameOverPieces = RoundFigure(w, t, "Pieces", 0, "PIECES");
        ui.GameOverTime = RoundFigure(w, t, "Time", 170, "TIME");
        // One constant feeds both the row claimed for the revive button and the height given to
        // ReviveOffer, so the two stay equal when it changes. The four buttons together claim 130
        // + 3 * 110 = 460 units.
        const float reviveRow = 130;
        var revive = w.Button(t, "ReviveButton", nameof(CanvasUI.Revive_YesButton), ui.Revive_YesButton, new Vector2(0, rows.Take(reviveRow)), new Vector2(420, 100), Widgets.Good, "ReviveLabel", "REVIVE (VIDEO)");
        var replay = w.Button(t, "GameOverReplayButton", nameof(CanvasUI.GameOver_Replay), ui.GameOver_Replay, new Vector2(0, rows.Take(Row)), Wide, Widgets.Accent, "GameOverReplayLabel", "REPLAY");
        var settings = w.Button(t, "GameOverSettingsButton", nameof(CanvasUI.GameOver_Settin), ui.GameOver_Settin, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "GameOverSettingsLabel", "SETTINGS");
        var menu = w.Button(t, "GameOverMenuButton", nameof(CanvasUI.GameOver_ToMenu), ui.GameOver_ToMenu, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "GameOverMenuLabel", "MENU");
        var offer = over.Root.AddComponent<ReviveOffer>();
        offer.Button = revive.SceneObject;
        // Holds the three buttons placed under the revive row, from top to bottom; a button added
        // below it belongs in this list too.
        offer.Below = [replay.Transform, settings.Transform, menu.Transform];
        offer.Row = reviveRow;
        ui.GameOver = over.Root;
        // Keys mashed through the loss must not start the video: the focus starts on Replay.
        over.Declare(firstFocus: replay, comesUnasked: true);
    }

    /// <summary>
    /// Makes a caption with its value 37 units below and returns only the value, as the caption is
    /// not written again here. "Lines" gives the objects GameOverLinesCaption and GameOverLines.
    /// Columns stand 170 apart, so a caption limited to 160 stays clear of its neighbour.
    /// </summary>
    private static UiText RoundFigure(Widgets w, Transform parent, string name, float x, string caption)
    {
        w.Text(parent, "GameOver" + name + "Caption", new Vector2(x, -130), 24, caption, ScreenFrame.CaptionColour).MaxWidth = 160;
        return w.Text(parent, "GameOver" + name, new Vector2(x, -93), 30, "0");
    }
}
