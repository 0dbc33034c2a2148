using Microsoft.Xna.Framework.Graphics;
using TrioDrop.Engine.Scene;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// Keeps runs of board sprites that stand still (the sky, the well, the floor, the landed stack) drawn in render
/// targets, so a frame draws each run as one quad instead of filling every layer's pixels again: under a software
/// GL driver, filling full-screen layers is most of a frame. A sprite stands still when it is handed over exactly as
/// it was the frame before; a run is a stretch of such sprites between two that move (the turning star field, the
/// falling piece, particles), drawn in the list's order, so compositing the kept run over what lies under it gives
/// the same picture (premultiplied "over" does not care how draws are grouped). Anything that moves, between steps
/// too, is drawn as it is each frame; a run whose contents change is drawn again into its target.
/// </summary>
internal sealed class BoardLayers : IDisposable
{
    /// <summary>Fewer sprites than this are cheaper drawn than kept.</summary>
    public const int MinRun = 3;
    private const int SlotCount = 3;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<Component, (SpriteQuad Quad, long Frame)> _last = new(1024, ReferenceEqualityComparer.Instance);
    private readonly Slot[] _slots = new Slot[SlotCount];
    private readonly List<(int Start, int Length, int Slot, XnaRectangle Area)> _runs = new(SlotCount);
    private long _frame;

    public BoardLayers(GraphicsDevice device)
    {
        _device = device;
        for (var i = 0; i < _slots.Length; i++) _slots[i] = new Slot();
    }

    /// <summary>Off, every sprite is drawn every frame and nothing is compared.</summary>
    public bool Enabled { get; set; }

    /// <summary>How many kept runs were drawn again (their sprites changed), since the window opened.</summary>
    public long Redrawn { get; private set; }

    /// <summary>
    /// Finds this frame's still runs among the first <paramref name="count"/> items and brings their targets up to date
    /// (drawing into them with <paramref name="drawRun"/>). Call before anything is drawn to the back buffer.
    /// </summary>
    public void Plan(DrawList list, SpriteQuad[] quads, int count, int width, int height, XnaRectangle scissor,
                     Action<int, int> drawRun)
    {
        _frame++;
        _runs.Clear();
        if (!Enabled) return;
        if (_last.Count > 900) _last.Clear(); // objects of scenes gone by; kept within the room it was made with
        var start = -1;
        for (var i = 0; i <= count; i++)
        {
            var still = i < count && quads[i].Texture != null && StoodStill(list[i].Component, quads[i]);
            if (still)
            {
                if (start < 0) start = i;
                continue;
            }
            if (start >= 0 && i - start >= MinRun && _runs.Count < SlotCount)
                _runs.Add((start, i - start, -1, Area(quads, start, i - start, scissor)));
            start = -1;
        }
        for (var r = 0; r < _runs.Count; r++)
        {
            var (runStart, length, _, area) = _runs[r];
            var slot = FindSlot(quads, runStart, length, width, height);
            if (!_slots[slot].Holds(quads, runStart, length, width, height))
            {
                _slots[slot].Render(_device, quads, runStart, length, width, height, scissor, drawRun);
                Redrawn++;
            }
            _slots[slot].UsedAt = _frame;
            _runs[r] = (runStart, length, slot, area);
        }
    }

    /// <summary>The kept run that begins at this item, if any, and the part of the window its sprites cover.</summary>
    public bool RunAt(int index, out RenderTarget2D target, out int length, out XnaRectangle area)
    {
        foreach (var (start, runLength, slot, runArea) in _runs)
        {
            if (start != index) continue;
            target = _slots[slot].Target!;
            length = runLength;
            area = runArea;
            return true;
        }
        target = null!;
        length = 0;
        area = default;
        return false;
    }

    /// <summary>
    /// The pixels a run's quads can touch, within the clip: only they are copied back, since copying the whole
    /// target would fill as many pixels as the sprites it saves.
    /// </summary>
    private static XnaRectangle Area(SpriteQuad[] quads, int start, int length, XnaRectangle clip)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = start; i < start + length; i++)
        {
            ref readonly var q = ref quads[i];
            var hx = q.Origin.X * q.Size.X;
            var hy = q.Origin.Y * q.Size.Y;
            if (q.Radians != 0f) hx = hy = MathF.Sqrt(hx * hx + hy * hy);
            x0 = MathF.Min(x0, q.Position.X - hx);
            y0 = MathF.Min(y0, q.Position.Y - hy);
            x1 = MathF.Max(x1, q.Position.X + hx);
            y1 = MathF.Max(y1, q.Position.Y + hy);
        }
        var left = Math.Max(clip.Left, (int)MathF.Floor(x0) - 1);
        var top = Math.Max(clip.Top, (int)MathF.Floor(y0) - 1);
        var right = Math.Min(clip.Right, (int)MathF.Ceiling(x1) + 1);
        var bottom = Math.Min(clip.Bottom, (int)MathF.Ceiling(y1) + 1);
        return right > left && bottom > top ? new XnaRectangle(left, top, right - left, bottom - top) : default;
    }

    private bool StoodStill(Component component, in SpriteQuad quad)
    {
        var still = _last.TryGetValue(component, out var last) && last.Frame == _frame - 1 && last.Quad.Equals(quad);
        _last[component] = (quad, _frame);
        return still;
    }

    /// <summary>The slot that already holds this run, else the one used longest ago (not yet taken this frame).</summary>
    private int FindSlot(SpriteQuad[] quads, int start, int length, int width, int height)
    {
        var best = -1;
        for (var s = 0; s < _slots.Length; s++)
        {
            if (_slots[s].UsedAt == _frame) continue;
            if (_slots[s].Holds(quads, start, length, width, height)) return s;
            if (best < 0 || _slots[s].UsedAt < _slots[best].UsedAt) best = s;
        }
        return best;
    }

    public void Dispose()
    {
        foreach (var slot in _slots) slot.Dispose();
    }

    private sealed class Slot : IDisposable
    {
        private SpriteQuad[] _held = new SpriteQuad[64];
        private int _count = -1;

        public RenderTarget2D? Target;
        public long UsedAt;

        public bool Holds(SpriteQuad[] quads, int start, int length, int width, int height)
        {
            if (Target == null || Target.Width != width || Target.Height != height || _count != length) return false;
            for (var i = 0; i < length; i++)
                if (!_held[i].Equals(quads[start + i])) return false;
            return true;
        }

        public void Render(GraphicsDevice device, SpriteQuad[] quads, int start, int length, int width, int height,
                           XnaRectangle scissor, Action<int, int> drawRun)
        {
            if (Target == null || Target.Width != width || Target.Height != height)
            {
                Target?.Dispose();
                Target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                                            RenderTargetUsage.PreserveContents);
            }
            device.SetRenderTarget(Target);
            device.Clear(XnaColor.Transparent);
            device.ScissorRectangle = scissor;
            drawRun(start, length);
            device.SetRenderTarget(null);
            if (_held.Length < length) _held = new SpriteQuad[Math.Max(length, _held.Length * 2)];
            Array.Copy(quads, start, _held, 0, length);
            _count = length;
        }

        public void Dispose()
        {
            Target?.Dispose();
            Target = null;
            _count = -1;
        }
    }
}
