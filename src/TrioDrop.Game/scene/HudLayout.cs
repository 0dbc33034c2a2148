using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.replays;

namespace TrioDrop.scene;

/// <summary>The overlay beside the board: score on the left, pause at the top right. It never takes the keys.</summary>
public static class HudLayout
{
    public const string HudColumn = "HudColumn";
    public const float PauseSide = 96f;

    public static void Build(Widgets w, Transform canvas, CanvasUI ui, Game game)
    {
        var hud = ScreenFrame.Open(w, canvas, ui, nameof(CanvasUI.CanvasHUD), null, ScreenPanel.None);
        var t = hud.T;
        // The column's own score and captions, which the side panels stand in for in a wide window.
        var column = w.Group(t, HudColumn);
        w.Text(column, "HudScoreCaption", new Vector2(-290, -520), 26, "SCORE", ScreenFrame.CaptionColour);
        game.hud_score = w.Text(column, "hud_score", new Vector2(-290, -480), 40, "0");
        // The race against the best kept round, under the score: its score then, and the gap.
        var gap = hud.Root.AddComponent<RaceGap>();
        gap.Caption = w.Text(column, "RaceCaption", new Vector2(-290, -434), 24, "BEST THEN", ScreenFrame.CaptionColour);
        gap.Caption.MaxWidth = 150;
        gap.Texts.Theirs = w.Text(column, "RaceTheirs", new Vector2(-290, -394), 30, "0");
        gap.Texts.Gap = w.Text(column, "RaceGap", new Vector2(-290, -352), 34, "0");
        var art = w.Assets.Art;
        // A kept round being watched says so over the well; the keys that pace it are in its help line.
        var badge = hud.Root.AddComponent<ReplayBadge>();
        badge.Text = w.Text(t, "ReplayBadge", new Vector2(0, -440), 34, "REPLAY", ScreenFrame.TitleColour);
        badge.Text.MaxWidth = 340;
        // Its pace under it: slower, pause or play, faster (the watching window clicks them; the round never sees them).
        badge.Slower = w.Button(t, "ReplaySlower", "Replay_Slower", () => ReplayWatch.Of(ui.Host)?.Slower(), new Vector2(-90, -376),
            new Vector2(72, 56), Widgets.Calm, "ReplaySlowerLabel", "\u2212");
        badge.Pause = w.Button(t, "ReplayPause", "Replay_Pause", () => ReplayWatch.Of(ui.Host)?.TogglePause(), new Vector2(0, -376),
            new Vector2(72, 56), Widgets.Calm, icon: art.IconPause);
        badge.Faster = w.Button(t, "ReplayFaster", "Replay_Faster", () => ReplayWatch.Of(ui.Host)?.Faster(), new Vector2(90, -376),
            new Vector2(72, 56), Widgets.Calm, "ReplayFasterLabel", "+");
        badge.PauseIcon = art.IconPause;
        badge.PlayIcon = art.IconPlay;
        badge.Slower.SceneObject.SetActive(false);
        badge.Pause.SceneObject.SetActive(false);
        badge.Faster.SceneObject.SetActive(false);
        // The choose mode's choice, under its preview.
        var pick = hud.Root.AddComponent<PickMark>();
        pick.Mark = w.Text(t, "PickMark", new Vector2(0, -560), 30, "\u25B2", ScreenFrame.TitleColour);
        pick.Mark.SceneObject.SetActive(false);
        // "NEXT" stands just left of the well, level with the previews.
        var next = w.Text(column, "PreviewCaption", new Vector2(-186, -586), 24, "NEXT", ScreenFrame.CaptionColour);
        next.Align = TextAlign.Right;
        next.MaxWidth = 164;
        ui.PauseButton = w.Button(t, "PauseButton", nameof(CanvasUI.Game_Pause), ui.Game_Pause,
            new Vector2(295, -560), new Vector2(PauseSide, PauseSide), Widgets.Calm, icon: art.IconPause);
        var pauseIcon = ui.PauseButton.Transform.GetChild(0).SceneObject.AddComponent<PauseIcon>();
        pauseIcon.Pause = art.IconPause;
        pauseIcon.Play = art.IconPlay;
        ui.CanvasHUD = hud.Root;
        hud.Declare();
    }
}
