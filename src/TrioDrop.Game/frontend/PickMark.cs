using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>In the choose mode, an arrow under the waiting piece chosen to enter next; none while nothing is chosen.</summary>
public sealed class PickMark : Behaviour
{
    public UiText? Mark;
    /// <summary>The board row the arrow stands on: between the previews and the row a piece enters on.</summary>
    public const float Row = 27.75f;

    private int _shownSlot = -2;

    /// <summary>After the board and the picker, so the choice of this frame is final.</summary>
    public override int ExecutionOrder => 50;

    protected override void Update()
    {
        if (Mark == null) return;
        var slot = Globals.OnMenu || Link.Game_ is not { } board ? -1 : board.PickedSlot;
        if (slot == _shownSlot) return;
        _shownSlot = slot;
        Mark.SceneObject.SetActive(slot >= 0);
        if (slot < 0 || Host.Canvas.Camera is not { } camera) return;
        Mark.Transform.Position = camera.BoardToCanvas(new Vector2(Game.PreviewPosition(slot).X, Row));
        Mark.Transform.MarkJumped();
    }
}
