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
    private static readonly Color CaptionColour = new(0.75f, 0.78f, 1f);

    public static void Build(Widgets w, Transform canvas, CanvasUI ui)
    {
        var records = w.Screen(canvas, nameof(CanvasUI.Records), ExitTrigger);
        var t = records.Transform;
        w.Text(t, "RecordsTitle", new Vector2(0, -350), 58, "RECORDS", Color.FromRgb(0xFFE27A));
        ui.RecordsRounds = Figure(w, t, "Rounds", -250, "ROUNDS PLAYED");
        ui.RecordsLines = Figure(w, t, "Lines", -150, "LINES CLEARED");
        ui.RecordsPieces = Figure(w, t, "Pieces", -50, "PIECES PLACED");
        ui.RecordsTime = Figure(w, t, "Time", 50, "TIME PLAYED");
        ui.RecordsBest = Figure(w, t, "Best", 150, "BEST SCORE");
        ui.RecordsBest.Color = Color.FromRgb(0xFFE27A);
        w.Button(t, "RecordsBackButton", nameof(CanvasUI.Records_Back), ui.Records_Back, new Vector2(0, 330), new Vector2(420, 84), Widgets.Accent, "RecordsBackLabel", "BACK");
        ui.Records = records;
        ui.Registry.Add(new CanvasScreen(records.Name, records, ExitTrigger) { FocusLayer = 6, BackPresses = nameof(CanvasUI.Records_Back) });
    }

    private static UiText Figure(Widgets w, Transform t, string name, float y, string caption)
    {
        w.Text(t, "Records" + name + "Caption", new Vector2(0, y - 24), 26, caption, CaptionColour).MaxWidth = 480;
        return w.Text(t, "Records" + name, new Vector2(0, y + 16), 40, "0");
    }
}
