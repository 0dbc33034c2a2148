using System.Numerics;
using TrioDrop.controls;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>
/// The "How to play" screen: the mouse, a row per action with its keys and pad buttons as bound, and the round's
/// rules, on a panel taller than the other screens' (it keeps clear of the banner's strip).
/// </summary>
public static class HelpLayout
{
    public const string ExitTrigger = "HelpOut";
    private static readonly Color CaptionColour = ScreenFrame.CaptionColour;
    private const float TextSize = 26f;
    private const float RowStep = 34f;
    private const float Column = 600f;

    public static void Build(Widgets w, Transform canvas, CanvasUI ui)
    {
        var help = ScreenFrame.Open(w, canvas, ui, nameof(CanvasUI.Help), ExitTrigger,
            new ScreenPanel(new Vector2(0, -124), new Vector2(680, 990), "HelpPanel"), "HelpTitle", -565, 48, "HOW TO PLAY", rowsTop: -316 - RowStep / 2);
        var t = help.T;
        w.Text(t, "HelpMouseCaption", new Vector2(0, -505), 28, "MOUSE", CaptionColour);
        Block(w, t, "HelpMouse", -436, "");
        w.Text(t, "HelpKeysCaption", new Vector2(0, -356), 28, "KEYS AND GAMEPAD", CaptionColour);

        // A row per action, however many the bindings have; the rules follow the last row.
        var actions = Bindings.Actions.Length;
        ui.HelpRows = new CanvasUI.HelpRow[actions];
        for (var i = 0; i < actions; i++)
        {
            var y = help.Rows.Take(RowStep);
            var name = "Help" + Bindings.Actions[i];
            // The pad's names are the longest ("D-RIGHT, LS-RIGHT"): their column gets the room to keep full size.
            var caption = w.Text(t, name + "Caption", new Vector2(-325, y), TextSize, "");
            caption.Align = TextAlign.Left;
            caption.MaxWidth = 175;
            var keys = w.Text(t, name + "Keys", new Vector2(-55, y), TextSize, "");
            keys.MaxWidth = 170;
            var pad = w.Text(t, name + "Pad", new Vector2(45, y), TextSize, "");
            pad.Align = TextAlign.Left;
            pad.MaxWidth = 285;
            ui.HelpRows[i] = new CanvasUI.HelpRow(Bindings.Actions[i], caption, keys, pad);
        }
        var after = help.Rows.Top;
        w.Text(t, "HelpRulesCaption", new Vector2(0, after + 29), 28, "THE ROUND", CaptionColour);
        Block(w, t, "HelpRules", after + 167, "");
        help.Back("HelpBackButton", nameof(CanvasUI.Help_Back), ui.Help_Back, 300, new Vector2(420, 76));
        ui.Help = help.Root;
        help.Declare();
    }

    private static void Block(Widgets w, Transform t, string name, float y, string text) =>
        w.Text(t, name, new Vector2(0, y), TextSize, text).MaxWidth = Column;
}
