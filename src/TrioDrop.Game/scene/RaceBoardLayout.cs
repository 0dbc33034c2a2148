/*
 * Builds the race panel under the side panels' object and gives its parts to a RaceBoard component
 * there. Positions are worked out from the panel's centre with y growing downwards, using
 * RaceBoard's own measures. The panel and its cells are left inactive.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>The race's panel under the side panels' figures: a caption, the kept round's score then and the gap, and a cell a place of the well.</summary>
public static class RaceBoardLayout
{
    public static void Build(Widgets w, SceneAssets assets, SidePanels panels)
    {
        var root = panels.SceneObject;
        var board = root.AddComponent<RaceBoard>();
        board.Panels = panels;
        var size = RaceBoard.Size;
        var panel = w.Image(root.Transform, "RacePanel", assets.Art.PanelFace, Vector2.Zero, size);
        board.Panel = panel.SceneObject;
        var t = panel.Transform;
        var top = -size.Y / 2 + RaceBoard.Pad;
        w.Text(t, "RaceBoardCaption", new Vector2(0, top + 14), 24, "BEST THEN", ScreenFrame.CaptionColour).MaxWidth = size.X - 2 * RaceBoard.Pad;
        var figures = top + RaceBoard.CaptionHeight + RaceBoard.FiguresHeight / 2 - 6;
        board.Texts.Theirs = w.Text(t, "RacePanelTheirs", new Vector2(-size.X / 2 + RaceBoard.Pad, figures), 30, "0");
        board.Texts.Theirs.Align = Engine.Ui.TextAlign.Left;
        // Half the padded width for each figure, so the two meet at the centre without
        // overlapping.
        board.Texts.Theirs.MaxWidth = size.X / 2 - RaceBoard.Pad;
        board.Texts.Gap = w.Text(t, "RacePanelGap", new Vector2(size.X / 2 - RaceBoard.Pad, figures), 30, "0");
        board.Texts.Gap.Align = Engine.Ui.TextAlign.Right;
        board.Texts.Gap.MaxWidth = size.X / 2 - RaceBoard.Pad;
        var left = -Game.gridWidth * RaceBoard.Cell / 2 + RaceBoard.Cell / 2;
        // Middle of the lowest row: y = 0 is at the bottom and each further row is subtracted, so
        // it goes up the panel.
        var bottom = size.Y / 2 - RaceBoard.Pad - RaceBoard.Cell / 2;
        for (var y = 0; y < RaceBoard.Rows; y++)
            for (var x = 0; x < Game.gridWidth; x++)
            {
                var cell = w.Image(t, $"RaceCell{x}_{y}", assets.Art.ButtonFace, new Vector2(left + x * RaceBoard.Cell, bottom - y * RaceBoard.Cell),
                    new Vector2(RaceBoard.Cell - 2, RaceBoard.Cell - 2), RaceBoard.NoShapeColour);
                cell.SceneObject.SetActive(false);
                // Row by row from the bottom left: with a width of 10, x = 3 and y = 2 would be
                // index 23.
                board.Cells[y * Game.gridWidth + x] = cell;
            }
        // Only the panel is switched off, as the component sits on its parent.
        board.Panel.SetActive(false);
    }
}
