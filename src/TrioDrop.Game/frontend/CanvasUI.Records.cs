using System.Globalization;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>The "Records" screen from the menu, and the round's own figures on the game-over screen.</summary>
public sealed partial class CanvasUI
{
    public SceneObject? Records;
    public UiText? RecordsRounds;
    public UiText? RecordsLines;
    public UiText? RecordsPieces;
    public UiText? RecordsTime;
    public UiText? RecordsBest;
    public UiText? GameOverLines;
    public UiText? GameOverPieces;
    public UiText? GameOverTime;

    public void Menu_Records()
    {
        Fire(Menu);
        Show(Records);
        var totals = RoundTotals.In(Host.Prefs);
        Write(RecordsRounds, Number(totals.Rounds));
        Write(RecordsLines, Number(totals.Lines));
        Write(RecordsPieces, Number(totals.Pieces));
        Write(RecordsTime, Duration(totals.Seconds));
        Write(RecordsBest, Number(Globals.bestScore));
    }

    public void Records_Back()
    {
        Show(Menu);
        Fire(Records);
    }

    /// <summary>The lost round's rows, pieces and time, beside its score and the best.</summary>
    private void WriteRoundFigures()
    {
        var round = RoundStats.Of(Host);
        Write(GameOverLines, Number(round.Lines));
        Write(GameOverPieces, Number(round.Pieces));
        Write(GameOverTime, Duration((int)round.Seconds));
    }

    private static void Write(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    /// <summary>Whole seconds as "m:ss", or "h:mm:ss" from an hour on.</summary>
    public static string Duration(int seconds)
    {
        var s = Math.Max(0, seconds);
        return s >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", s / 3600, s / 60 % 60, s % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", s / 60, s % 60);
    }
}
