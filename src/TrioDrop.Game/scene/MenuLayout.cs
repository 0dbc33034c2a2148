using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>The main menu over the demonstration: the best score, then a button a row.</summary>
public static class MenuLayout
{
    private static readonly Vector2 Wide = new(420, 62);
    private static readonly Color Caption = ScreenFrame.LightCaptionColour;
    private const float Row = 68;

    public static void Build(Widgets w, Transform canvas, CanvasUI ui)
    {
        // A panel over the middle of the well, from row 25 down to row 4: the demonstration stays in view above and below it.
        var menu = ScreenFrame.Open(w, canvas, ui, nameof(CanvasUI.Menu), Triggers.MainMenuOut,
            new ScreenPanel(new Vector2(0, -82), new Vector2(520, 750), "MenuShade"), "Title", -414, 64, "TrioDrop", rowsTop: -278);
        var t = menu.T;
        var rows = menu.Rows;
        // The caption and the figure follow the mode chosen (written by CanvasUI.WriteModeChoice).
        ui.MenuBestCaption = w.Text(t, "MenuBestCaption", new Vector2(0, -352), 26, "BEST", Caption);
        ui.MenuBestCaption.MaxWidth = 480;
        ui.MenuText = w.Text(t, "MenuText", new Vector2(0, -306), 40, "0");
        // Play, and beside it the mode it starts: a click on the mode goes to the next one.
        var playRow = rows.Take(84);
        w.Button(t, "PlayButton", nameof(CanvasUI.Menu_Play), ui.Menu_Play, new Vector2(-85, playRow), new Vector2(250, 80), Widgets.Accent, "PlayLabel", "PLAY");
        var mode = w.Button(t, "ModeButton", nameof(CanvasUI.Menu_Mode), ui.Menu_Mode, new Vector2(135, playRow), new Vector2(170, 80), Widgets.Calm, "ModeLabel", "CLASSIC");
        ui.ModeText = mode.Transform.GetChild(0).SceneObject.GetComponent<UiText>();
        if (ui.ModeText != null) ui.ModeText.MaxWidth = 136;
        w.Button(t, "HelpButton", nameof(CanvasUI.Menu_Help), ui.Menu_Help, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "HelpLabel", "HOW TO PLAY");
        w.Button(t, "SettingsButton", nameof(CanvasUI.Menu_Setting), ui.Menu_Setting, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "SettingsLabel", "SETTINGS");
        w.Button(t, "RecordsButton", nameof(CanvasUI.Menu_Records), ui.Menu_Records, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "RecordsLabel", "RECORDS");
        w.Button(t, "RateButton", nameof(CanvasUI.Menu_Rate), ui.Menu_Rate, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "RateLabel", "RATE");
        // Deleting asks once: the button keeps the handler's name (input files and the focus know it by that).
        var delete = w.Button(t, "DeleteButton", nameof(CanvasUI.Menu_DelSave), ui.Menu_DelSave, new Vector2(0, rows.Take(Row)), Wide, Widgets.Warn, "DeleteLabel", "DELETE PROGRESS");
        var confirm = delete.SceneObject.AddComponent<ConfirmTap>();
        confirm.Label = delete.Transform.GetChild(0).SceneObject.GetComponent<UiText>();
        confirm.Question = "CLICK AGAIN TO DELETE";
        confirm.Confirmed = ui.DeleteProgress;
        delete.OnClick = confirm.Tap;
        w.Button(t, "QuitButton", nameof(CanvasUI.Menu_Quit), ui.Menu_Quit, new Vector2(0, rows.Take(Row)), Wide, Widgets.Calm, "QuitLabel", "QUIT");
        // The hint sits inside the panel, never over the stack's bottom row or the floor; a page the rate button
        // could not open is said in its place for a moment.
        ui.MenuHint = w.Text(t, "TapHint", new Vector2(0, rows.Take(72)), 27, "drag to move, click to turn", new Color(0.9f, 0.92f, 1f));
        ui.MenuHint.MaxWidth = 480;
        ui.Menu = menu.Root;
        // Back on the menu goes to Quit, so Escape then Enter closes the game.
        menu.Declare(backFocuses: nameof(CanvasUI.Menu_Quit));
    }
}
