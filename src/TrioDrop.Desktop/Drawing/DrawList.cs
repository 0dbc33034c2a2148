using TrioDrop.Engine.Motion;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// What a frame draws, in order. The rule: sprite renderers and particle emitters live on the board and are drawn
/// first, by sorting order (ties in hierarchy order); canvas images and texts live on the canvas and are drawn after
/// every board item, in hierarchy order (roots in creation order, each object before its children, components in
/// the order they were added). Inactive or destroyed objects, switched-off components, renderers without a sprite,
/// empty or transparent texts and emitters without live particles draw nothing. The buffers are kept between frames.
/// </summary>
internal sealed class DrawList
{
    private DrawItem[] _board = new DrawItem[256];
    private DrawItem[] _scratch = new DrawItem[256];
    private DrawItem[] _canvas = new DrawItem[128];
    private int _boardCount;
    private int _canvasCount;
    private GameScene? _builtFor;
    private long _builtAt;

    public int Count => _boardCount + _canvasCount;
    public int BoardCount => _boardCount;

    /// <summary>What the list draws, as the step began and as it stands (see <see cref="PictureLook"/>).</summary>
    public ulong Look { get; private set; }

    /// <summary>A board item moves or fades between the last two steps, or particles fly.</summary>
    public bool BoardMoves { get; private set; }

    /// <summary>A canvas image or text moves or fades between the last two steps.</summary>
    public bool CanvasMoves { get; private set; }

    public ref readonly DrawItem this[int index] =>
        ref index < _boardCount ? ref _board[index] : ref _canvas[index - _boardCount];

    /// <summary>
    /// Builds the list for the scene's current step, unless it was built for that step already: nothing the
    /// list holds changes between steps, so the draws between two steps share one list.
    /// </summary>
    public void BuildForStep(GameScene scene)
    {
        if (scene == _builtFor && scene.Host.Clock.Frame == _builtAt) return;
        Build(scene);
    }

    public void Build(GameScene scene)
    {
        _builtFor = scene;
        _builtAt = scene.Host.Clock.Frame;
        _boardCount = 0;
        _canvasCount = 0;
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var root = scene.GetObjectAt(i);
            if (root.Transform.Parent == null) Visit(root, scene.Host.Motion, 1f, 1f);
        }
        if (_scratch.Length < _board.Length) _scratch = new DrawItem[_board.Length];
        SortBySortingOrder(_board, _scratch, _boardCount);
        Survey();
    }

    /// <summary>Takes the list's look and what of it moves between steps.</summary>
    private void Survey()
    {
        var look = new PictureLook();
        bool board = false, canvas = false;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var item = ref this[i];
            var moves = item.Pose.From != item.Pose.To || item.OpacityFrom != item.Opacity || item.AlphaFrom != item.Alpha;
            look.Add((ulong)item.Kind);
            look.Add(item.Component);
            look.Add(item.Pose.From);
            look.Add(item.Pose.To);
            look.Add(item.OpacityFrom);
            look.Add(item.Opacity);
            look.Add(item.AlphaFrom);
            look.Add(item.Alpha);
            switch (item.Component)
            {
                case SpriteRenderer r:
                    look.Add(r.Sprite);
                    look.Add(r.Color);
                    break;
                case ParticleEmitter:
                    // Particles fly every step; their look is never the last one.
                    look.Add((ulong)_builtAt);
                    moves = true;
                    break;
                case UiImage image:
                    look.Add(image.Sprite);
                    look.Add(image.Color);
                    look.Add(image.Size);
                    break;
                case UiText text:
                    look.Add(text.Text);
                    look.Add(text.Color);
                    look.Add(text.FontSize);
                    look.Add(text.MaxWidth);
                    look.Add((ulong)text.Align | (text.Outline ? 4UL : 0) | (text.FitEachLine ? 8UL : 0));
                    break;
            }
            if (!moves) continue;
            if (i < _boardCount) board = true;
            else canvas = true;
        }
        Look = look.Value;
        BoardMoves = board;
        CanvasMoves = canvas;
    }

    /// <summary>
    /// A stable bottom-up merge sort on sorting order, so equal orders keep hierarchy order. The framework's sorts
    /// are not stable and allocate a comparison wrapper on every call; this one uses the kept scratch buffer.
    /// </summary>
    internal static void SortBySortingOrder(DrawItem[] items, DrawItem[] scratch, int count)
    {
        var from = items;
        var to = scratch;
        for (var width = 1; width < count; width *= 2)
        {
            for (var left = 0; left < count; left += 2 * width)
            {
                var mid = Math.Min(left + width, count);
                var right = Math.Min(left + 2 * width, count);
                int i = left, j = mid, k = left;
                while (i < mid && j < right) to[k++] = from[j].SortingOrder < from[i].SortingOrder ? from[j++] : from[i++];
                while (i < mid) to[k++] = from[i++];
                while (j < right) to[k++] = from[j++];
            }
            (from, to) = (to, from);
        }
        if (from != items) Array.Copy(from, items, count);
    }

    private void Visit(SceneObject obj, StepMotion motion, float alphaFrom, float alpha)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null)
        {
            var (from, to) = motion.OpacitySpan(group, group.Alpha);
            alphaFrom *= Math.Clamp(from, 0f, 1f);
            alpha *= Math.Clamp(to, 0f, 1f);
        }
        // Fading out, a widget is still drawn between the last step that showed it and the one that hid it.
        var shown = Math.Max(alphaFrom, alpha);
        for (var c = 0; c < obj.ComponentCount; c++)
        {
            switch (obj.GetComponentAt(c))
            {
                case SpriteRenderer r when r.Enabled && r.Sprite != null:
                    Add(ref _board, ref _boardCount, Blended(DrawKind.Sprite, r, r.SortingOrder, 1f, 1f, r.Color.A, motion));
                    break;
                case ParticleEmitter e when e.Enabled && e.ParticleCount > 0:
                    Add(ref _board, ref _boardCount, new DrawItem(DrawKind.Particles, e, e.SortingOrder, 1f));
                    break;
                case UiImage image when image.Enabled && shown > 0f:
                    Add(ref _canvas, ref _canvasCount, Blended(DrawKind.Image, image, 0, alphaFrom, alpha, image.Color.A, motion));
                    break;
                case UiText text when text.DrawsAt(shown):
                    Add(ref _canvas, ref _canvasCount, Blended(DrawKind.Text, text, 0, alphaFrom, alpha, text.Color.A, motion));
                    break;
            }
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++) Visit(obj.Transform.GetChild(i).SceneObject, motion, alphaFrom, alpha);
    }

    private static DrawItem Blended(DrawKind kind, Component component, int order, float alphaFrom, float alpha, float opacity,
                                 StepMotion motion)
    {
        var (opacityFrom, opacityTo) = motion.OpacitySpan(component, opacity);
        return new DrawItem(kind, component, order, alphaFrom, alpha, motion.SpanOf(component.Transform), opacityFrom, opacityTo);
    }

    private static void Add(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }
}
