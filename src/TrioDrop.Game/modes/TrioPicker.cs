using System.Numerics;
using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Scene;
using TrioDrop.piece;

namespace TrioDrop.modes;

/// <summary>
/// In a mode where the player picks from the trio: the pick keys choose a waiting piece (first, second, third, or the
/// next one either way, as the pad's shoulder buttons do), and a click on a waiting preview while no piece is in play
/// chooses it. The choice holds until that piece enters; with none, the trio enters in the design's random order.
/// </summary>
public sealed class TrioPicker : Behaviour
{
    public PlayControls? Controls;

    /// <summary>How far from a preview's centre a click still chooses it, in cells.</summary>
    public const float ReachX = 1.9f;
    public const float ReachY = 1.6f;

    /// <summary>Before the controls, whose presses wait for the piece this may choose.</summary>
    public override int ExecutionOrder => -60;

    protected override void Update()
    {
        if (Globals.OnMenu || Globals.Paused || Globals.GameIsOver) return;
        if (Link.Game_ is not { } board || Controls == null) return;
        if (PlayMode.Of(Host).InPlay is not { Picks: true }) return;
        var b = Controls.Bindings;
        var buttons = Host.Buttons;
        if (b.Pressed(PlayAction.PickFirst, buttons)) board.Pick(0);
        if (b.Pressed(PlayAction.PickSecond, buttons)) board.Pick(1);
        if (b.Pressed(PlayAction.PickThird, buttons)) board.Pick(2);
        if (b.Pressed(PlayAction.PickPrevious, buttons)) board.CyclePick(-1);
        if (b.Pressed(PlayAction.PickNext, buttons)) board.CyclePick(1);
        var touch = Host.Touch;
        if (touch.TouchCount == 1 && touch.GetTouch(0).Phase == TouchPhase.Began && !InPlay(board))
        {
            var slot = SlotAt(touch.GetTouch(0).Position);
            if (slot >= 0) board.Pick(slot);
        }
    }

    /// <summary>The preview slot nearest the point within reach of its place, or −1.</summary>
    public static int SlotAt(Vector2 point)
    {
        var nearest = -1;
        var best = float.MaxValue;
        for (var slot = 0; slot < 3; slot++)
        {
            var at = Game.PreviewPosition(slot);
            var dx = MathF.Abs(point.X - at.X);
            if (dx > ReachX || MathF.Abs(point.Y - at.Y) > ReachY || dx >= best) continue;
            nearest = slot;
            best = dx;
        }
        return nearest;
    }

    private static bool InPlay(Game board) => board.CurrentTetronimo?.GetComponent<Tetronimo>() is { Enabled: true };
}
