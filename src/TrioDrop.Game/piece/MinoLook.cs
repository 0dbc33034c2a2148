using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.piece;

/// <summary>
/// Gives a piece's minos the plain or the marked face, as the PATTERNS switch says. It looks once a frame and
/// repaints only when the switch has changed, so a piece out of its pool follows a change made while it waited.
/// </summary>
public sealed class MinoLook : Behaviour
{
    public Sprite? Plain;
    public Sprite? Patterned;

    private int _shown = -1;

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (_shown != Globals.Patterns) Apply();
    }

    private void Apply()
    {
        _shown = Globals.Patterns;
        var face = _shown == 1 ? Patterned : Plain;
        if (face == null) return;
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>() is { } r) r.Sprite = face;
    }
}
