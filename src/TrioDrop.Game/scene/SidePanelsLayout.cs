/*
 * Builds the two panels beside the canvas once, filling a SidePanels component with references to
 * the texts and objects whose content changes later. Build makes the root under the overlay, looks
 * up the column and pause button by name, then has BuildStats make the left panel and BuildNext
 * the right one. Both place their widgets from the panel's centre: y grows downwards, so each
 * starts at top, minus half the height, and adds offsets. Row, SubCaption and Line keep the text
 * columns aligned between Left and Right.
 */
using System.Numerics;
using TrioDrop.controls;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>
/// The side panels' layout (see <see cref="SidePanels"/>): the round's figures on the left; on the right the coming
/// pieces, then the card of controls, the mouse's first and a row per key action after it. Made under the in-game
/// overlay, so they come and go with it; the panels place themselves beside the canvas.
/// </summary>
public static class SidePanelsLayout
{
    private const float Width = SidePanels.PanelWidth;
    private const float Pad = 30f;
    /// <summary>
    /// Panel-local x of the text edges: the panel's origin is its centre, so the edges lie at minus
    /// and plus half the width, each drawn in by Pad.
    /// </summary>
    private const float Left = -Width / 2 + Pad;
    private const float Right = Width / 2 - Pad;
    private const float RowHeight = 38f;
    private static readonly Color CaptionColour = ScreenFrame.CaptionColour;
    private static readonly Color Gold = Color.FromRgb(0xFFE27A);
    private static readonly Color Face = new(1f, 1f, 1f, 0.88f);

    public static SidePanels Build(GameScene scene, Widgets w, SceneAssets assets, Transform hud)
    {
        // Parented to the overlay, so hiding that hides both panels without any code here.
        var root = scene.Create("SidePanels", hud);
        var panels = root.AddComponent<SidePanels>();
        // Found by name, so the HUD must be built before this runs; a renamed object would not be
        // a compile error, only a failed lookup.
        panels.Column = scene.FindByName(HudLayout.HudColumn);
        panels.PauseButton = scene.FindByName("PauseButton")?.GetComponent<UiButton>();
        BuildStats(w, assets, root.Transform, panels);
        BuildNext(scene, w, assets, root.Transform, panels);
        return panels;
    }

    /// <summary>
    /// Fixed height, since the rows are fixed: with 540 the top is -270, and the last row, at top +
    /// 472, is centred at 202, which leaves 68 below it. A further row needs a greater height.
    /// </summary>
    private static void BuildStats(Widgets w, SceneAssets assets, Transform root, SidePanels panels)
    {
        const float height = 540f;
        var face = w.Image(root, "StatsPanel", assets.Art.PanelFace, Vector2.Zero, new Vector2(Width, height), Face);
        var t = face.Transform;
        var top = -height / 2;
        w.Text(t, "PanelScoreCaption", new Vector2(0, top + 48), 30, "SCORE", CaptionColour).MaxWidth = Width - 2 * Pad;
        panels.Score = w.Text(t, "PanelScore", new Vector2(0, top + 112), 76, "0", Gold);
        panels.Score.MaxWidth = Width - 2 * Pad;
        w.Text(t, "PanelBestCaption", new Vector2(0, top + 182), 28, "BEST", CaptionColour).MaxWidth = Width - 2 * Pad;
        panels.Best = w.Text(t, "PanelBest", new Vector2(0, top + 228), 44, "0");
        panels.Best.MaxWidth = Width - 2 * Pad;
        panels.Lines = Row(w, t, "PanelLines", top + 304, "LINES");
        panels.Pieces = Row(w, t, "PanelPieces", top + 360, "PIECES");
        panels.RoundTime = Row(w, t, "PanelTime", top + 416, "TIME");
        panels.Speed = Row(w, t, "PanelSpeed", top + 472, "SPEED, ROWS/S");
        panels.StatsPanel = face.SceneObject;
    }

    /// <summary>A caption read from the left and its figure from the right, on one line.</summary>
    private static UiText Row(Widgets w, Transform panel, string name, float y, string caption)
    {
        // The caption may take 62 % of the line and the figure 36 %, so the 2 % left over keeps
        // them apart even when both are at full width.
        var c = w.Text(panel, name + "Caption", new Vector2(Left, y), 28, caption, CaptionColour);
        c.Align = TextAlign.Left;
        c.MaxWidth = (Right - Left) * 0.62f;
        var value = w.Text(panel, name, new Vector2(Right, y), 40, "0");
        value.Align = TextAlign.Right;
        value.MaxWidth = (Right - Left) * 0.36f;
        return value;
    }

    /// <summary>
    /// Grows with the bound actions. The last key row is centred at 478 + 38 × actions below the
    /// top and the height is 550 + 38 × actions, so 72 always remain beneath it; seven actions give
    /// 744 of 816.
    /// </summary>
    private static void BuildNext(GameScene scene, Widgets w, SceneAssets assets, Transform root, SidePanels panels)
    {
        var actions = Bindings.Actions.Length;
        var height = 520f + actions * RowHeight + 30f;
        var face = w.Image(root, "NextPanel", assets.Art.PanelFace, Vector2.Zero, new Vector2(Width, height), Face);
        var t = face.Transform;
        var top = -height / 2;
        w.Text(t, "PanelNextCaption", new Vector2(0, top + 48), 30, "NEXT", CaptionColour).MaxWidth = Width - 2 * Pad;

        var next = face.SceneObject.AddComponent<NextPieces>();
        // The text width is split evenly among the slots; each box is 6 narrower than its share,
        // which leaves a gap between neighbours.
        var boxWidth = (Width - 2 * Pad) / NextPieces.Slots;
        next.BoxSize = new Vector2(boxWidth - 6, 150);
        for (var slot = 0; slot < NextPieces.Slots; slot++)
        {
            next.BoxCentres[slot] = new Vector2(Left + boxWidth * (slot + 0.5f), top + 160);
            for (var i = 0; i < NextPieces.MinosAPiece; i++)
            {
                // Made once as disabled one-unit images at the box's centre, and stored flat: mino
                // i of a slot is at slot × MinosAPiece + i, the order any reader of the array must
                // follow.
                var mino = w.Image(t, $"PanelNext{slot}Mino{i}", assets.Art.White, next.BoxCentres[slot], Vector2.One);
                mino.Enabled = false;
                next.Minos[slot * NextPieces.MinosAPiece + i] = mino;
            }
        }

        // Shares the boxes' centre line, so it stands in the pieces' place and starts hidden.
        next.NewTrio = w.Text(t, "PanelNewTrio", new Vector2(0, top + 160), 30, "NEW TRIO", Gold);
        next.NewTrio.MaxWidth = Width - 2 * Pad;
        next.NewTrio.SceneObject.SetActive(false);

        w.Text(t, "PanelControlsCaption", new Vector2(0, top + 276), 30, "CONTROLS", Gold).MaxWidth = Width - 2 * Pad;
        SubCaption(w, t, "PanelMouseCaption", top + 318, "MOUSE");
        Line(w, t, "PanelMouseMove", top + 318 + RowHeight, "MOVE", "drag");
        Line(w, t, "PanelMouseTurn", top + 318 + 2 * RowHeight, "TURN", "click, wheel");
        Line(w, t, "PanelMouseDrop", top + 318 + 3 * RowHeight, "DROP", "release");
        SubCaption(w, t, "PanelKeysCaption", top + 318 + 4 * RowHeight + 8, "KEYS");

        var card = face.SceneObject.AddComponent<ControlsCard>();
        for (var i = 0; i < actions; i++)
        {
            var action = Bindings.Actions[i];
            // Starts blank: the card gets both texts by action index, along with the controls
            // screen's caption for that action. That caption is looked up by name now, and stays
            // null if its object does not exist yet.
            var (caption, keys) = Line(w, t, "PanelKeys" + action, top + 318 + (5 + i) * RowHeight + 8, "", "");
            card.Captions[i] = caption;
            card.Keys[i] = keys;
            card.ScreenCaptions[i] = scene.FindByName("Controls" + action + "Caption")?.GetComponent<UiText>();
        }
        panels.NextPanel = face.SceneObject;
        panels.Card = card;
        // The pause button, in the corner right of "NEXT", above the pieces' boxes.
        const float pauseSide = 72f;
        // Centred on the "NEXT" line with its right side on the text edge; the scale turns the
        // button's HUD side into 72 units.
        panels.PauseInPanel = new Vector2(Right - pauseSide / 2, top + 48);
        panels.PauseScaleInPanel = pauseSide / HudLayout.PauseSide;
    }

    private static void SubCaption(Widgets w, Transform panel, string name, float y, string text)
    {
        var c = w.Text(panel, name, new Vector2(Left, y), 24, text, CaptionColour);
        c.Align = TextAlign.Left;
        c.MaxWidth = Right - Left;
    }

    /// <summary>A row of the card: what is done on the left, with what on the right.</summary>
    private static (UiText Caption, UiText Value) Line(Widgets w, Transform panel, string name, float y, string caption, string value)
    {
        // Indented 12 from the sub-captions, and the widths are shares of what remains, 58 % and
        // 40 %, so the two texts cannot meet.
        var c = w.Text(panel, name + "Caption", new Vector2(Left + 12, y), 26, caption);
        c.Align = TextAlign.Left;
        // The captions ("COUNTER-CLOCKWISE") are the longer side; the keys are few and short.
        c.MaxWidth = (Right - Left - 12) * 0.58f;
        var v = w.Text(panel, name, new Vector2(Right, y), 26, value, Gold);
        v.Align = TextAlign.Right;
        v.MaxWidth = (Right - Left - 12) * 0.4f;
        return (c, v);
    }
}
