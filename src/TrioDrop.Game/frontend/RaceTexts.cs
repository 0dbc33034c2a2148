using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.replays;

namespace TrioDrop.frontend;

/// <summary>The kept round's score then and the gap (green level or ahead, red behind), written only when they change.</summary>
public sealed class RaceTexts
{
    private static readonly Color Ahead = Color.FromRgb(0x7CF29A);
    private static readonly Color Behind = Color.FromRgb(0xFF7A8A);

    public UiText? Theirs;
    public UiText? Gap;

    private int _theirs = int.MinValue, _gap = int.MinValue;

    public void Write(RaceFigures race)
    {
        if (Theirs != null && race.Score != _theirs)
        {
            _theirs = race.Score;
            Theirs.Text = FigureTexts.Count(race.Score);
        }
        if (Gap != null && race.Gap != _gap)
        {
            _gap = race.Gap;
            Gap.Text = RaceFigures.GapText(race.Gap);
            Gap.Color = race.Gap >= 0 ? Ahead : Behind;
        }
    }
}
