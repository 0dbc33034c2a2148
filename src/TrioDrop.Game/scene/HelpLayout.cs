using System.Numerics;
using TrioDrop.controls;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>
/// The "How to play" screen: the mouse, a row per action with its keys and pad buttons as bound, the round's rules
/// and the modes (with the choose mode's picks), on a panel taller than the other screens' (it keeps clear of the
/// banner's strip).
/// </summary>
public static class HelpLayout
{
    public const string ExitTrigger = "HelpOut";
    private static readonly Color CaptionColour = ScreenFrame.CaptionColour;
    private const float TextSize = 24f;
    private const float LineStep = 29f;
    private const float RowStep = 30f;
    private const float CaptionStep = 40f;
    /// <summary>Lines kept for the mouse's text and the round's rules, in the language that needs the most.</summary>
    private const int MouseLines = 6;
    private const int RulesLines = 9;
    private const int ModesLines = 3;
    /// <summary>From just under the canvas's top to just over the banner's strip.</summary>
    private static readonly ScreenPanel Panel = new(new Vector2(0, -70), new Vector2(680, 1120), "HelpPanel");
    /// <summary>The key table's columns inside the panel's margins: the action, its keys, its pad buttons.</summary>
    private const float Inner = 316f;
    private const float CaptionWidth = 236f;
    private const float KeysAt = -10f;
    private const float KeysWidth = 130f;
    private const float PadFrom = 66f;
    /// <summary>The letters a row's keys and pad buttons have room for at full size, or near it: more are "+N".</summary>
    public const int KeysRoom = 9, PadRoom = 16;

    public static void Build(Widgets w, Transform canvas, CanvasUI ui)
    {
        var help = ScreenFrame.Open(w, canvas, ui, nameof(CanvasUI.Help), ExitTrigger, Panel, "HelpTitle", -590, 48, "HOW TO PLAY", rowsTop: -560);
        var t = help.T;
        var rows = help.Rows;
        w.Text(t, "HelpMouseCaption", new Vector2(0, rows.Take(CaptionStep)), 28, "MOUSE", CaptionColour);
        Block(w, t, "HelpMouse", rows.Take(MouseLines * LineStep));
        w.Text(t, "HelpKeysCaption", new Vector2(0, rows.Take(CaptionStep)), 28, "KEYS AND GAMEPAD", CaptionColour);
        var headings = rows.Take(RowStep);
        w.Text(t, "HelpKeysHeading", new Vector2(KeysAt, headings), TextSize, "KEYS", CaptionColour).MaxWidth = KeysWidth;
        var padHeading = w.Text(t, "HelpPadHeading", new Vector2(PadFrom, headings), TextSize, "GAMEPAD", CaptionColour);
        padHeading.Align = TextAlign.Left;
        padHeading.MaxWidth = Inner - PadFrom;

        // A row per action, however many the bindings have; the rules follow the last row.
        var actions = Bindings.Actions.Length;
        ui.HelpRows = new CanvasUI.HelpRow[actions];
        for (var i = 0; i < actions; i++)
        {
            var y = rows.Take(RowStep);
            var name = "Help" + Bindings.Actions[i];
            var caption = w.Text(t, name + "Caption", new Vector2(-Inner, y), TextSize, "");
            caption.Align = TextAlign.Left;
            caption.MaxWidth = CaptionWidth;
            var keys = w.Text(t, name + "Keys", new Vector2(KeysAt, y), TextSize, "");
            keys.MaxWidth = KeysWidth;
            // The pad's names are the longest ("D-RIGHT, LS-RIGHT"): their column gets the room to keep full size.
            var pad = w.Text(t, name + "Pad", new Vector2(PadFrom, y), TextSize, "");
            pad.Align = TextAlign.Left;
            pad.MaxWidth = Inner - PadFrom;
            ui.HelpRows[i] = new CanvasUI.HelpRow(Bindings.Actions[i], caption, keys, pad);
        }
        w.Text(t, "HelpRulesCaption", new Vector2(0, rows.Take(CaptionStep)), 28, "THE ROUND", CaptionColour);
        Block(w, t, "HelpRules", rows.Take(RulesLines * LineStep));
        w.Text(t, "HelpModesCaption", new Vector2(0, rows.Take(CaptionStep)), 28, "MODES", CaptionColour);
        ui.HelpModes = Block(w, t, "HelpModes", rows.Take(ModesLines * LineStep));
        help.Back("HelpBackButton", nameof(CanvasUI.Help_Back), ui.Help_Back, rows.Take(90), new Vector2(420, 76));
        ui.Help = help.Root;
        help.Declare();
    }

    private static UiText Block(Widgets w, Transform t, string name, float y)
    {
        var text = w.Text(t, name, new Vector2(0, y), TextSize, "");
        text.MaxWidth = 2 * Inner;
        return text;
    }
}
