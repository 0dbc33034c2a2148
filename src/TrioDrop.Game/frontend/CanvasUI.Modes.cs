using TrioDrop.Engine.Ui;
using TrioDrop.modes;
using TrioDrop.replays;

namespace TrioDrop.frontend;

/// <summary>
/// The mode chosen beside Play on the menu (the last one is remembered), and the best the menu shows for it: the
/// game's best for the classic mode, today's best and the date for the daily round, the mode's own kept best else.
/// </summary>
public sealed partial class CanvasUI
{
    public UiText? ModeText;
    public UiText? MenuBestCaption;

    /// <summary>The mode button: the next mode of the list.</summary>
    public void Menu_Mode()
    {
        var mode = PlayMode.Of(Host);
        var at = Array.IndexOf(RoundMode.All, mode.Selected);
        mode.Choose(RoundMode.All[(at + 1) % RoundMode.All.Length], Host.Prefs);
        WriteModeChoice();
    }

    /// <summary>Writes the mode button and the best over it, in the language in effect.</summary>
    public void WriteModeChoice()
    {
        var mode = PlayMode.Of(Host);
        var selected = mode.Selected;
        if (ModeText != null) ModeText.Text = Message(selected.LabelKey, selected.Name.ToUpperInvariant());
        var rounds = ReplayKeeper.Of(Host)?.Shelf?.List();
        int best;
        string caption;
        if (selected == RoundMode.Classic)
        {
            best = board.Globals.bestScore;
            caption = Message("ModeClassicBest", "BEST");
        }
        else if (selected.Dated)
        {
            best = rounds == null ? 0 : ReplayShelf.BestOfDay(rounds, mode.Today)?.Header.Score ?? 0;
            caption = Message("ModeDailyBest", "TODAY {0} · BEST").Replace("{0}", RoundMode.DateText(mode.Today), StringComparison.Ordinal);
        }
        else
        {
            var own = rounds == null ? null : ReplayShelf.Best(rounds, selected, 1);
            best = own is { Count: 1 } ? own[0].Header.Score : 0;
            caption = Message("ModeOwnBest", "{0} · BEST").Replace("{0}", Message(selected.LabelKey, selected.Name.ToUpperInvariant()), StringComparison.Ordinal);
        }
        if (MenuBestCaption != null) MenuBestCaption.Text = caption;
        if (MenuText != null) MenuText.Text = Number(best);
    }
}
