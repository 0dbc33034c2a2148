using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>
/// The "Records" screen: the best kept rounds (score, rows, time, date and mode, each with a button that plays it),
/// then the totals over every round and the best score, a caption left and its figure right.
/// </summary>
public static class RecordsLayout
{
    public const string ExitTrigger = "RecordsOut";
    private static readonly Color CaptionColour = ScreenFrame.CaptionColour;
    private const float RoundHeight = 46;
    private const float FigureHeight = 46;
    /// <summary>Where each column of the table stands, and how its texts align there.</summary>
    private static readonly (string Name, float X, TextAlign Align, string Caption)[] Columns =
    [
        ("Score", -150, TextAlign.Right, "SCORE"), ("Lines", -70, TextAlign.Right, "LINES"), ("Time", 20, TextAlign.Right, "TIME"),
        ("Date", 40, TextAlign.Left, "DATE"), ("Mode", 180, TextAlign.Left, "MODE"),
    ];

    public static void Build(Widgets w, Transform canvas, CanvasUI ui)
    {
        var records = ScreenFrame.Open(w, canvas, ui, nameof(CanvasUI.Records), ExitTrigger,
            new ScreenPanel(new Vector2(0, -90), new Vector2(660, 1040), "RecordsPanel"), "RecordsTitle", -556, 58, "RECORDS", rowsTop: -510);
        var t = records.T;
        var rows = records.Rows;
        var head = rows.Take(RoundHeight);
        foreach (var (name, x, align, caption) in Columns)
        {
            var text = w.Text(t, "RecordsColumn" + name, new Vector2(x - 60, head), 24, caption, CaptionColour);
            text.Align = align;
            text.MaxWidth = name == "Date" ? 130 : 90;
        }
        for (var i = 0; i < ui.RoundRows.Length; i++)
        {
            var y = rows.Take(RoundHeight);
            var row = new CanvasUI.RoundRow();
            for (var c = 0; c < Columns.Length; c++)
            {
                var (name, x, align, _) = Columns[c];
                var text = w.Text(t, $"RecordsRound{i}{name}", new Vector2(x - 60, y), 24, "");
                text.Align = align;
                text.MaxWidth = name == "Date" ? 130 : 90;
                // A row shows once a kept round fills it.
                text.SceneObject.SetActive(false);
                row.Texts[c] = text;
            }
            var slot = i;
            row.Watch = w.Button(t, $"RecordsRound{i}Watch", CanvasUI.WatchHandler(i), () => ui.Records_Watch(slot), new Vector2(268, y),
                new Vector2(64, 40), Widgets.Calm, icon: w.Assets.Art.IconPlay);
            row.Watch.SceneObject.SetActive(false);
            ui.RoundRows[i] = row;
        }
        // Under the empty table while no round is kept.
        var under = rows.Take(RoundHeight);
        ui.RecordsNone = w.Text(t, "RecordsNone", new Vector2(0, under), 26, "NO ROUNDS KEPT YET");
        ui.RecordsNone.MaxWidth = 560;
        // In the same place, which a full table leaves free: what became of a Watch pressed.
        ui.RecordsWatching = w.Text(t, "RecordsWatching", new Vector2(0, under), 24, "", ScreenFrame.TitleColour);
        ui.RecordsWatching.MaxWidth = 600;
        ui.RecordsWatching.SceneObject.SetActive(false);
        ui.RecordsRounds = Figure(w, t, "Rounds", rows.Take(FigureHeight), "ROUNDS PLAYED");
        ui.RecordsLines = Figure(w, t, "Lines", rows.Take(FigureHeight), "LINES CLEARED");
        ui.RecordsPieces = Figure(w, t, "Pieces", rows.Take(FigureHeight), "PIECES PLACED");
        ui.RecordsTime = Figure(w, t, "Time", rows.Take(FigureHeight), "TIME PLAYED");
        ui.RecordsBest = Figure(w, t, "Best", rows.Take(FigureHeight), "BEST SCORE");
        ui.RecordsBest.Color = ScreenFrame.TitleColour;
        records.Back("RecordsBackButton", nameof(CanvasUI.Records_Back), ui.Records_Back, 372);
        ui.Records = records.Root;
        records.Declare();
    }

    /// <summary>A total: its caption from the left, its figure at the right.</summary>
    private static UiText Figure(Widgets w, Transform t, string name, float y, string caption)
    {
        var text = w.Text(t, "Records" + name + "Caption", new Vector2(-270, y), 26, caption, CaptionColour);
        text.Align = TextAlign.Left;
        text.MaxWidth = 360;
        var figure = w.Text(t, "Records" + name, new Vector2(270, y), 32, "0");
        figure.Align = TextAlign.Right;
        figure.MaxWidth = 170;
        return figure;
    }
}
