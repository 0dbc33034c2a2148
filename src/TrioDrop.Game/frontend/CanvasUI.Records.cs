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
    /// <summary>Shown in place of the table while no round is kept.</summary>
    public UiText? RecordsNone;
    /// <summary>Under the table once Watch has been pressed: whether the round's window opened.</summary>
    public UiText? RecordsWatching;
    public readonly RoundRow[] RoundRows = new RoundRow[replays.ReplayDump.BestShown];
    /// <summary>The kept rounds the table shows, best first, for its buttons.</summary>
    private readonly List<replays.KeptRound> _shownRounds = new();

    /// <summary>A row of the best rounds: score, rows, time, date and mode, and the button that plays it.</summary>
    public sealed class RoundRow
    {
        public readonly UiText?[] Texts = new UiText?[5];
        public UiButton? Watch;
    }

    /// <summary>The handler of a row's button, by which input files and the focus name it.</summary>
    public static string WatchHandler(int row) => "Records_Watch" + row.ToString(CultureInfo.InvariantCulture);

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
        RecordsWatching?.SceneObject.SetActive(false);
        WriteBestRounds();
    }

    /// <summary>Fills the table from the kept rounds; rows without one are empty and their buttons off.</summary>
    private void WriteBestRounds()
    {
        _shownRounds.Clear();
        if (replays.ReplayKeeper.Of(Host)?.Shelf is { } shelf) _shownRounds.AddRange(replays.ReplayShelf.Best(shelf.List(), null, RoundRows.Length));
        RecordsNone?.SceneObject.SetActive(_shownRounds.Count == 0);
        for (var i = 0; i < RoundRows.Length; i++)
        {
            var row = RoundRows[i];
            if (row == null) continue;
            var h = i < _shownRounds.Count ? _shownRounds[i].Header : null;
            Write(row.Texts[0], h == null ? "" : Number(h.Score));
            Write(row.Texts[1], h == null ? "" : Number(h.Lines));
            Write(row.Texts[2], h == null ? "" : Duration((int)h.Seconds));
            Write(row.Texts[3], h == null ? "" : modes.RoundMode.DateText(h.Date));
            Write(row.Texts[4], h == null ? "" : Message(h.Mode.LabelKey, h.Mode.Name.ToUpperInvariant()));
            foreach (var text in row.Texts) text?.SceneObject.SetActive(h != null);
            row.Watch?.SceneObject.SetActive(h != null);
        }
    }

    /// <summary>
    /// A row's button: the kept round plays in a window of its own, and closing it comes back here; the screen says
    /// whether that window opened, so a press is never met with nothing.
    /// </summary>
    public void Records_Watch(int row)
    {
        if (row < 0 || row >= _shownRounds.Count || replays.ReplayKeeper.Of(Host)?.Watch is not { } watch) return;
        var opened = watch(_shownRounds[row].Path);
        Write(RecordsWatching, opened ? Message("RecordsWatchOpened", "THE ROUND PLAYS IN A WINDOW OF ITS OWN")
            : Message("RecordsWatchFailed", "THE ROUND'S WINDOW COULD NOT OPEN"));
        RecordsWatching?.SceneObject.SetActive(true);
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
