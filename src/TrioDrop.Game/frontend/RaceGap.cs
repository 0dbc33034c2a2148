using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;
using TrioDrop.replays;

namespace TrioDrop.frontend;

/// <summary>
/// Under the score while a race runs: the best kept round's score at the same time of play, and the gap ("+120" in
/// green, "−40" in red). Hidden without a race and off the round.
/// </summary>
public sealed class RaceGap : Behaviour
{
    public UiText? Caption;
    public readonly RaceTexts Texts = new();

    private bool _on = true;

    /// <summary>After the board and the pieces, so the score of this frame is final.</summary>
    public override int ExecutionOrder => 50;

    private void Show(bool on)
    {
        _on = on;
        Caption?.SceneObject.SetActive(on);
        Texts.Theirs?.SceneObject.SetActive(on);
        Texts.Gap?.SceneObject.SetActive(on);
    }

    protected override void Update()
    {
        var race = ReplayKeeper.Of(Host)?.Race;
        var on = race != null && !Globals.OnMenu;
        if (on != _on) Show(on);
        if (!on) return;
        race!.Advance(RoundStats.Of(Host).Seconds, Globals.currentScore);
        Texts.Write(race);
    }
}
