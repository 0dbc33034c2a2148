using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// What a frame draws, in order. The rule: sprite renderers and particle emitters live on the board and are drawn
/// first, by sorting order (ties in hierarchy order); canvas images and texts live on the canvas and are drawn after
/// every board item, in hierarchy order (roots in creation order, each object before its children, components in
/// the order they were added). Inactive or destroyed objects, switched-off components, renderers without a sprite,
/// empty texts and emitters without live particles draw nothing. The buffers are kept between frames.
/// </summary>
internal sealed class DrawList
{
    private DrawItem[] _board = new DrawItem[256];
    private DrawItem[] _canvas = new DrawItem[128];
    private int _boardCount;
    private int _canvasCount;
    private int _sequence;

    public int Count => _boardCount + _canvasCount;
    public int BoardCount => _boardCount;

    public ref readonly DrawItem this[int index] =>
        ref index < _boardCount ? ref _board[index] : ref _canvas[index - _boardCount];

    public void Build(GameScene scene)
    {
        _boardCount = 0;
        _canvasCount = 0;
        _sequence = 0;
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var root = scene.GetObjectAt(i);
            if (root.Transform.Parent == null) Visit(root, 1f);
        }
        Array.Sort(_board, 0, _boardCount, DrawOrderComparer.Instance);
    }

    private void Visit(SceneObject obj, float alpha)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        for (var c = 0; c < obj.ComponentCount; c++)
        {
            switch (obj.GetComponentAt(c))
            {
                case SpriteRenderer r when r.Enabled && r.Sprite != null:
                    Add(ref _board, ref _boardCount, new DrawItem(DrawKind.Sprite, r, r.SortingOrder, _sequence++, 1f));
                    break;
                case ParticleEmitter e when e.Enabled && e.ParticleCount > 0:
                    Add(ref _board, ref _boardCount, new DrawItem(DrawKind.Particles, e, e.SortingOrder, _sequence++, 1f));
                    break;
                case UiImage image when image.Enabled && alpha > 0f:
                    Add(ref _canvas, ref _canvasCount, new DrawItem(DrawKind.Image, image, 0, _sequence++, alpha));
                    break;
                case UiText text when text.Enabled && alpha > 0f && !string.IsNullOrEmpty(text.Text):
                    Add(ref _canvas, ref _canvasCount, new DrawItem(DrawKind.Text, text, 0, _sequence++, alpha));
                    break;
            }
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++) Visit(obj.Transform.GetChild(i).SceneObject, alpha);
    }

    private static void Add(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }
}
