using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.frontend;

namespace TrioDrop.piece;

/// <summary>Steering by one finger: grab offset, dead zone, re-anchoring after a rest, release, tap; the side indicators.</summary>
public sealed partial class Tetronimo
{
    public const float DeadZone = 0.65f;
    /// <summary>
    /// Measured at release from the first touch point. A release between this and DeadZone makes no
    /// turn, yet still snaps the piece to the grid.
    /// </summary>
    public const float TapDistance = 0.25f;
    public const float HighestDragRow = 22f;

    /// <summary>How near a wall an edge mino's centre must come for the wall to count as touched.</summary>
    public const float WallTouchMargin = 0.05f;

    internal float RotateTimer;
    public float RotateMaxTime = 0.2f;
    public bool Colored = true;
    public bool UnColored;
    internal bool NewDelta;
    internal Vector2 startTouchPos;
    internal Vector2 deltaToTouch;
    internal Vector2 tetronimoMustPos;
    internal Vector2 tetronimoWay;
    internal Vector2 firstStartPosition;
    internal bool WallVibratedLeft;
    internal bool WallVibratedRight;
    /// <summary>A touch that began on this piece is still down: the piece is the finger's until it lifts or is let go.</summary>
    private bool _touchHeld;
    /// <summary>The touch was let go for it (pause, freeze, cancel): the rest of it, its lift included, is no gesture.</summary>
    private bool _touchLetGo;

    // The side indicators, shared by every piece.
    internal Transform? Walls;
    internal SpriteRenderer? BorderR;
    internal SpriteRenderer? BorderL;
    internal Transform? BordL;
    internal Transform? BordR;

    /// <summary>Follows the finger through the frame's path, point by point, so a quick flick moves as far as the hand did.</summary>
    public void CheckUserInput()
    {
        var input = Host.Touch;
        for (var i = 0; i < input.PathCount; i++) FollowTouch(input.GetPathTouch(i));
    }

    private void FollowTouch(Touch touch)
    {
        var w = touch.Position;
        if (_touchLetGo && touch.Phase != TouchPhase.Began)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touchLetGo = false;
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _touchHeld = true;
                _touchLetGo = false;
                Globals.IsFallAnimation = true;
                newFigure = false;
                CanRotate = true;
                startTouchPos = w;
                firstStartPosition = w;
                deltaToTouch = Transform.Position - startTouchPos;
                RotateTimer = 0;
                break;
            case TouchPhase.Stationary:
                RotateTimer += Time.DeltaTime;
                NewDelta = true;
                break;
            case TouchPhase.Moved when !newFigure:
                Moved(w);
                break;
            case TouchPhase.Ended:
                _touchHeld = false;
                Ended(w);
                break;
            case TouchPhase.Canceled:
                if (_touchHeld) LetGo();
                break;
        }
    }

    /// <summary>
    /// The round stops taking the finger (a pause, a freeze) while it holds this piece: the piece is let go as on a
    /// release where the game last saw it, and the rest of that touch is ignored.
    /// </summary>
    public void LetGoOfTouch()
    {
        if (!_touchHeld) return;
        LetGo();
        _touchLetGo = true;
    }

    /// <summary>A release that is never a tap: a touch that ends without a lift (cancelled, paused, frozen) turns nothing.</summary>
    private void LetGo()
    {
        _touchHeld = false;
        CanRotate = false;
        Globals.IsFallAnimation = false;
        if (IsMoveDown || !Enabled) return;
        Release();
    }

    private void Moved(Vector2 w)
    {
        // After a rest longer than RotateMaxTime the grab starts afresh from where the piece is
        // now. It may have fallen on during the rest, and the old offset would pull it back up.
        // The finger must then leave the dead zone again.
        if (RotateTimer > RotateMaxTime && NewDelta)
        {
            startTouchPos = w;
            deltaToTouch = Transform.Position - w;
            NewDelta = false;
            RotateTimer = 0;
        }
        tetronimoMustPos = w + deltaToTouch;
        tetronimoWay = startTouchPos - w;
        if (tetronimoWay.Length() <= DeadZone) return;
        // Without this the piece would sink under the finger, and OnContactBegin could land it in
        // mid-drag.
        IsMoveDown = false;
        Transform.Position = tetronimoMustPos;
        CheckIsOutOfGrid();
        if (OnOtherTetronimo() && Colored) offCurrentTetronimoColor();
        if (!OnOtherTetronimo() && UnColored) onCurrentTetronimoColor();
    }

    private void Ended(Vector2 w)
    {
        Globals.IsFallAnimation = false;
        tetronimoWay = firstStartPosition - w;
        if (!OnOtherTetronimo() && tetronimoWay.Length() <= TapDistance)
        {
            if (!rotateTimerEnd && allowRotation && CanRotate && !IsOnTrigger && !CheckUnder()) Rotate();
            // A tap on a piece held since an earlier drag lets it go as well: a piece never stays still in the air.
            if (IsMoveDown || !Enabled) return;
        }
        Release();
    }

    /// <summary>The release rule: snapped to whole cells, then it falls on at base speed, or lands where it rests.</summary>
    private void Release()
    {
        if (OnOtherTetronimo())
        {
            DropOntoGhost();
            return;
        }
        Transform.Position = Game.Round(Transform.Position);
        Transform.MarkJumped();
        if (CheckUnder())
        {
            MoveDownEnd();
            return;
        }
        IsMoveDown = true;
        FallSpeed = Tuning.FallSpeed;
    }

    /// <summary>What a release over landed blocks does: onto the ghost, opaque again, landed there without dust.</summary>
    private void DropOntoGhost()
    {
        var ghost = Link.Game_?.GhostTetronimo;
        if (ghost != null && !ghost.IsDestroyed) Transform.Position = ghost.Transform.Position;
        Transform.MarkJumped();
        onCurrentTetronimoColor();
        DownWithoutFX = true;
        MoveDownEnd();
    }

    public void CheckIsOutOfGrid()
    {
        var clamped = ClampToBoard(Transform.Position);
        if (clamped != Transform.Position) Transform.Position = clamped;
    }

    /// <summary>The walls, the floor and the highest row a dragged piece may reach, applied to a piece position.</summary>
    private Vector2 ClampToBoard(Vector2 p)
    {
        // The limits apply to the piece's origin, so the signed edge offsets are taken off: with
        // maxLeft -1 the origin stops at X 1, which puts the leftmost mino at 0. With maxDown -1
        // it stops one row above FloorY.
        if (p.X < -maxLeft) p.X = -maxLeft;
        if (p.X > Game.RightColumn - maxRight) p.X = Game.RightColumn - maxRight;
        if (p.Y < Globals.FloorY - maxDown) p.Y = Globals.FloorY - maxDown;
        if (p.Y >= HighestDragRow) p.Y = HighestDragRow;
        return p;
    }

    /// <summary>
    /// Where the next step's drag would put the piece for a finger held at this board point, without moving it:
    /// the grab offset and the clamps applied, nothing when the finger is within the dead zone or about to be
    /// taken as a fresh grab. The window draws the held piece there between steps.
    /// </summary>
    public bool PlaceFor(Vector2 pointer, out Vector2 position)
    {
        position = Transform.Position;
        if (!Enabled || Globals.Paused || Globals.GameIsOver || Globals.OnMenu || !Globals.CheckInput || newFigure || !_touchHeld) return false;
        var input = Host.Touch;
        if (input.TouchCount == 0 || input.GetTouch(0).Phase is not (TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary))
            return false;
        if (RotateTimer > RotateMaxTime && NewDelta) return false;
        if ((startTouchPos - pointer).Length() <= DeadZone) return false;
        position = ClampToBoard(pointer + deltaToTouch);
        return true;
    }

    public void offCurrentTetronimoColor()
    {
        SetMinoAlpha(0.45f);
        PlayInOutSound(0);
        Colored = false;
        UnColored = true;
    }

    public void onCurrentTetronimoColor()
    {
        SetMinoAlpha(1f);
        PlayInOutSound(1);
        Colored = true;
        UnColored = false;
    }

    private void SetMinoAlpha(float alpha)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var sprite = t.GetChild(i).SceneObject.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Color = sprite.Color.WithAlpha(alpha);
        }
    }

    /// <summary>The indicators follow the piece's middle height and glow as it nears an edge; touching one vibrates once.</summary>
    private void WallFeedback()
    {
        if (Walls == null || left == null || right == null || down == null) return;
        // Half the piece's height above its lowest mino: with maxUp 1 and maxDown 0, half a row
        // up.
        Walls.Position = new Vector2(Walls.Position.X, down.Position.Y + (maxUp - maxDown) * 0.5f);
        var leftX = left.Position.X;
        var rightX = right.Position.X;
        if (leftX <= WallTouchMargin)
        {
            // The flag holds until the edge leaves the margin, so resting against the wall does
            // not vibrate each frame.
            if (!WallVibratedLeft)
            {
                if (Globals.Vibration == 1 && !Globals.OnMenu) Vibration.Vibrate(25);
                WallVibratedLeft = true;
            }
        }
        else WallVibratedLeft = false;
        if (rightX >= Game.RightColumn - WallTouchMargin)
        {
            if (!WallVibratedRight)
            {
                if (Globals.Vibration == 1 && !Globals.OnMenu) Vibration.Vibrate(25);
                WallVibratedRight = true;
            }
        }
        else WallVibratedRight = false;
        var dL = leftX;
        var dR = Game.RightColumn - rightX;
        // Opacity is 1 at the wall, 0.48 one column away and reaches 0 at about 1.9 columns.
        if (BorderL != null) BorderL.Color = Color.White.WithAlpha(1 - 0.52f * dL);
        if (BorderR != null) BorderR.Color = Color.White.WithAlpha(1 - 0.52f * dR);
        if (BordL != null) BordL.LocalScale = new Vector2(2 - dL, 2 - dL);
        // This equals 2 - dR, mirroring the left side: scale 2 at the wall, 1 at one column.
        if (BordR != null) BordR.LocalScale = new Vector2(rightX - (Game.RightColumn - 2), rightX - (Game.RightColumn - 2));
    }

    private void FindWallIndicators()
    {
        Walls = Scene.FindWithTag(Tags.Walls)?.Transform;
        // Child 0 serves as the left indicator and child 1 as the right; with fewer than two, the
        // indicator fields stay unset and their users skip them.
        if (Walls == null || Walls.ChildCount < 2) return;
        BordL = Walls.GetChild(0);
        BordR = Walls.GetChild(1);
        BorderL = BordL.SceneObject.GetComponent<SpriteRenderer>();
        BorderR = BordR.SceneObject.GetComponent<SpriteRenderer>();
    }

    private void SetWallIndicatorSprite(Sprite? sprite)
    {
        if (BorderL != null) BorderL.Sprite = sprite;
        if (BorderR != null) BorderR.Sprite = sprite;
    }

    private void HideBorders()
    {
        if (BorderL != null) BorderL.Color = Color.Clear;
        if (BorderR != null) BorderR.Color = Color.Clear;
    }
}
