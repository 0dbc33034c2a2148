using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.replays;

namespace TrioDrop.frontend;

/// <summary>
/// Under the score while a race runs: the best kept round's score at the same time of play, and the gap ("+120" in
/// green, "−40" in red). Written only when a figure changes; hidden without a race and off the round.
/// </summary>
public sealed class RaceGap : Behaviour
{
    public UiText? Caption;
    public UiText? Theirs;
    public UiText? Gap;

    private static readonly Color Ahead = Color.FromRgb(0x7CF29A);
    private static readonly Color Behind = Color.FromRgb(0xFF7A8A);

    private int _theirs = int.MinValue, _gap = int.MinValue;
    private bool _on = true;

    private void Show(bool on)
    {
        _on = on;
        Caption?.SceneObject.SetActive(on);
        Theirs?.SceneObject.SetActive(on);
        Gap?.SceneObject.SetActive(on);
    }

    /// <summary>After the board and the pieces, so the score of this frame is final.</summary>
    public override int ExecutionOrder => 50;

    protected override void Update()
    {
        var race = ReplayKeeper.Of(Host)?.Race;
        var on = race != null && !Globals.OnMenu;
        if (on != _on) Show(on);
        if (!on) return;
        race!.Advance(RoundStats.Of(Host).Seconds, Globals.currentScore);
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
