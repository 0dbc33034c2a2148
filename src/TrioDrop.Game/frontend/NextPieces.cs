using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// The waiting pieces of the trio drawn large in the side panel, each in its own box in the order of the slots
/// above the well and in the turn it will enter with, in its own face (patterns included). A slot whose piece has
/// entered stays empty; while the trio's last piece falls, with no piece waiting, the boxes say a new trio comes.
/// Each box is drawn again only when its piece, turn or face changes.
/// </summary>
public sealed class NextPieces : Behaviour
{
    public const int Slots = 3;
    public const int MinosAPiece = 4;
    /// <summary>The largest cell in canvas units: well over the previews' 25 above the well.</summary>
    public const float MaxCell = 40f;

    /// <summary>The boxes' centres (local to the panel) and their size.</summary>
    public Vector2[] BoxCentres = new Vector2[Slots];
    public Vector2 BoxSize = new(120, 160);
    /// <summary>Slot by slot, the images of its minos.</summary>
    public UiImage?[] Minos = new UiImage?[Slots * MinosAPiece];
    /// <summary>Shown in the boxes' place while no piece of a trio waits.</summary>
    public UiText? NewTrio;

    private readonly SceneObject?[] _piece = new SceneObject?[Slots];
    private readonly float[] _angle = new float[Slots];
    private readonly Sprite?[] _face = new Sprite?[Slots];

    protected override void OnEnable()
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            (_piece[slot], _angle[slot], _face[slot]) = (null, 0f, null);
            Draw(slot, null);
        }
    }

    protected override void Update()
    {
        if (Link.Game_ is not { } game) return;
        for (var slot = 0; slot < Slots; slot++)
        {
            var piece = game.TrioPiece(slot);
            var waiting = piece != null && game.PreviewSlotOf(piece) == slot ? piece : null;
            var angle = waiting?.Transform.Rotation ?? 0f;
            var face = waiting != null && waiting.Transform.ChildCount > 0
                ? waiting.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()?.Sprite : null;
            if (waiting == _piece[slot] && angle == _angle[slot] && face == _face[slot]) continue;
            (_piece[slot], _angle[slot], _face[slot]) = (waiting, angle, face);
            Draw(slot, waiting);
        }
        var none = Array.TrueForAll(_piece, p => p == null);
        if (NewTrio != null && NewTrio.SceneObject.ActiveSelf != none) NewTrio.SceneObject.SetActive(none);
    }

    /// <summary>Lays a piece's minos out in its box, as large as the box lets them be; none hides the slot's images.</summary>
    private void Draw(int slot, SceneObject? piece)
    {
        var t = piece?.Transform;
        var count = t == null ? 0 : Math.Min(t.ChildCount, MinosAPiece);
        var (sin, cos) = MathF.SinCos((t?.Rotation ?? 0f) * (MathF.PI / 180f));
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var at = Turned(t!.GetChild(i).LocalPosition, sin, cos);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        var extent = max - min + Vector2.One;
        var cell = count == 0 ? 0f : MathF.Min(MaxCell, MathF.Min(BoxSize.X / extent.X, BoxSize.Y / extent.Y));
        var middle = (min + max) / 2;
        for (var i = 0; i < MinosAPiece; i++)
        {
            var image = Minos[slot * MinosAPiece + i];
            if (image == null) continue;
            var shown = i < count && t!.GetChild(i).SceneObject.GetComponent<SpriteRenderer>() is { Sprite: not null };
            image.Enabled = shown;
            if (!shown) continue;
            var renderer = t!.GetChild(i).SceneObject.GetComponent<SpriteRenderer>()!;
            var at = Turned(t.GetChild(i).LocalPosition, sin, cos) - middle;
            // Board rows go up, canvas rows down.
            image.Transform.LocalPosition = BoxCentres[slot] + new Vector2(at.X, -at.Y) * cell;
            image.Transform.MarkJumped();
            image.Sprite = renderer.Sprite;
            image.Color = renderer.Color.WithAlpha(1f);
            image.Size = new Vector2(renderer.Sprite!.WorldWidth, renderer.Sprite.WorldHeight) * cell;
        }
    }

    private static Vector2 Turned(Vector2 p, float sin, float cos) => new(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
}
