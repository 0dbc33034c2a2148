using TrioDrop.board;
using TrioDrop.Engine.Scene;

namespace TrioDrop.frontend;

/// <summary>
/// The game-over screen offers the video only when the revive would save the round: it lowers what the floor
/// raised and clears no rows, so a stack still above the line of loss with the floor down would lose again at once.
/// Read each frame the screen is up, since the losing landing's full rows go just after the screen comes in.
/// </summary>
public sealed class ReviveOffer : Behaviour
{
    public SceneObject? Button;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Button == null || Link.Game_ is not { } board) return;
        var helps = board.ReviveWouldHelp();
        if (Button.ActiveSelf != helps) Button.SetActive(helps);
    }
}
