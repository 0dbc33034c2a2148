using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>The "Records" screen: the totals over every round and the best score, a caption above each figure.</summary>
public static class RecordsLayout
{
    public const string ExitTrigger = "RecordsOut";
    private static readonly Color CaptionColour = ScreenFrame.CaptionColour;
    private const float FigureHeight = 100;

    public static void Build(Widgets w, Transform canvas, CanvasUI ui)
    {
        var records = ScreenFrame.Open(w, canvas, ui, nameof(CanvasUI.Records), ExitTrigger, ScreenPanel.Standard,
            "RecordsTitle", -350, 58, "RECORDS", rowsTop: -300);
        var t = records.T;
        var rows = records.Rows;
        ui.RecordsRounds = Figure(w, t, "Rounds", rows.Take(FigureHeight), "ROUNDS PLAYED");
        ui.RecordsLines = Figure(w, t, "Lines", rows.Take(FigureHeight), "LINES CLEARED");
        ui.RecordsPieces = Figure(w, t, "Pieces", rows.Take(FigureHeight), "PIECES PLACED");
        ui.RecordsTime = Figure(w, t, "Time", rows.Take(FigureHeight), "TIME PLAYED");
        ui.RecordsBest = Figure(w, t, "Best", rows.Take(FigureHeight), "BEST SCORE");
        ui.RecordsBest.Color = ScreenFrame.TitleColour;
        records.Back("RecordsBackButton", nameof(CanvasUI.Records_Back), ui.Records_Back, 330);
        ui.Records = records.Root;
        records.Declare();
    }

    private static UiText Figure(Widgets w, Transform t, string name, float y, string caption)
    {
        w.Text(t, "Records" + name + "Caption", new Vector2(0, y - 24), 26, caption, CaptionColour).MaxWidth = 480;
        return w.Text(t, "Records" + name, new Vector2(0, y + 16), 40, "0");
    }
}
