using TrioDrop.board;
using TrioDrop.Engine.Scene;

namespace TrioDrop.frontend;

/// <summary>
/// The game-over screen offers the video only when the revive would save the round: it lowers what the floor
/// raised and clears no rows, so a stack still above the line of loss with the floor down would lose again at once.
/// Read each frame the screen is up, since the losing landing's full rows go just after the screen comes in. With
/// no video offered, the buttons under it move up into its row, so the screen reads as one without a video.
/// </summary>
public sealed class ReviveOffer : Behaviour
{
    public SceneObject? Button;
    /// <summary>The buttons under the video's, and the height of its row they move up by when it is not offered.</summary>
    public Transform[] Below = [];
    public float Row;

    private bool _lifted;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Button == null || Link.Game_ is not { } board) return;
        var helps = board.ReviveWouldHelp();
        if (Button.ActiveSelf != helps) Button.SetActive(helps);
        if (_lifted == !helps) return;
        _lifted = !helps;
        foreach (var t in Below)
        {
            t.LocalPosition += new System.Numerics.Vector2(0, _lifted ? -Row : Row);
            t.MarkJumped();
        }
    }
}
