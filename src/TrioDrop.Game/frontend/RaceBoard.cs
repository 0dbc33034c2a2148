using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.replays;

namespace TrioDrop.frontend;

/// <summary>
/// Beside the play area of a wide window, under the round's figures, while a race runs: the best kept round's score
/// at the same time of play, the gap, and a small board of that round as it stood then. Texts are written and cells
/// switched only when they change.
/// </summary>
public sealed class RaceBoard : Behaviour
{
    public const int Rows = 22;
    public const float Cell = 16f;
    public const float Pad = 16f;
    public const float CaptionHeight = 44f;
    public const float FiguresHeight = 48f;

    public SidePanels? Panels;
    public SceneObject? Panel;
    /// <summary>The kept round's score then and the gap, as under the portrait column's score (hidden in a wide window).</summary>
    public readonly RaceTexts Texts = new();
    public readonly UiImage?[] Cells = new UiImage?[Game.gridWidth * Rows];

    private int _version = int.MinValue;
    /// <summary>The panel is built switched off.</summary>
    private bool _shown;
    private float _placedFor = float.NaN;

    public static Vector2 Size => new(Game.gridWidth * Cell + 2 * Pad, Rows * Cell + 2 * Pad + CaptionHeight + FiguresHeight);

    /// <summary>After the side panels have placed themselves.</summary>
    public override int ExecutionOrder => 60;

    protected override void Update()
    {
        var race = ReplayKeeper.Of(Host)?.Race;
        var show = race != null && !Globals.OnMenu && Panels is { Shown: true };
        if (show != _shown)
        {
            _shown = show;
            Panel?.SetActive(show);
            _placedFor = float.NaN;
        }
        if (!show) return;
        var margin = Host.View.Margin;
        if (margin != _placedFor) Place(margin);
        race!.Advance(RoundStats.Of(Host).Seconds, Globals.currentScore);
        Texts.Write(race);
        if (race.BoardVersion == _version) return;
        _version = race.BoardVersion;
        for (var y = 0; y < Rows; y++)
            for (var x = 0; x < Game.gridWidth; x++)
            {
                var cell = Cells[y * Game.gridWidth + x];
                if (cell == null) continue;
                var filled = BoardPoint.Filled(race.Board, x, y);
                if (cell.SceneObject.ActiveSelf != filled) cell.SceneObject.SetActive(filled);
                if (filled) cell.Color = ShapeColour(BoardPoint.Shape(race.Board, x, y));
            }
    }

    /// <summary>The colour the pieces of that shape have in the well; a cell of no shape known (an earlier file's) in the panel's own.</summary>
    private static Color ShapeColour(int shape) =>
        Link.Data_?.tetronimoColor is { } colours && shape >= 1 && shape <= colours.Length ? colours[shape - 1] : NoShapeColour;

    /// <summary>The colour of the cells of a board kept before its pieces' shapes were.</summary>
    public static readonly Color NoShapeColour = new(0.62f, 0.66f, 1f);

    /// <summary>Under the figures' panel, as wide a share of the margin as the side panels take.</summary>
    private void Place(float margin)
    {
        _placedFor = margin;
        if (Panel == null || Panels?.StatsPanel?.GetComponent<UiImage>() is not { } stats) return;
        var fit = SidePanels.FitIn(margin);
        var t = Panel.Transform;
        t.LocalScale = new Vector2(fit, fit);
        var top = SidePanels.Top + (stats.Size.Y + 24f) * fit;
        t.LocalPosition = new Vector2(-(SidePanels.Gap + SidePanels.PanelWidth / 2) * fit, top + Size.Y * fit / 2) - Transform.Position;
        t.MarkJumped();
    }
}
