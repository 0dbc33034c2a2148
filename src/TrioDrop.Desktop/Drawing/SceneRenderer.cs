using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using TrioDrop.Engine.Motion;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using TrioDrop.Desktop.Text;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// Draws a scene into the back buffer at its real pixel size: the deep blue-violet clear, then the board items and
/// the canvas widgets of <see cref="DrawList"/> in its order, all clipped to the canvas's rows across the window. Each thing is
/// drawn where the host's <see cref="StepMotion"/> places it for this draw (between steps, or as it stands). Runs of
/// board sprites that stand still come from <see cref="BoardLayers"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    public static readonly XnaColor Background = new(24, 16, 58);

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private readonly DrawList _list = new();
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly BoardLayers _layers;
    private readonly Action<int, int> _drawRun;
    private SpriteQuad[] _quads = new SpriteQuad[256];
    private ulong _drawnLook;

    public SceneRenderer(GraphicsDevice device, TextRenderer text)
    {
        _device = device;
        _batch = new SpriteBatch(device, 2048);
        _textures = new TextureCache(device);
        _text = text;
        _layers = new BoardLayers(device);
        _drawRun = DrawRun;
    }

    /// <summary>The still runs of board sprites kept in render targets.</summary>
    public BoardLayers Layers => _layers;

    /// <summary>Told of every quad and text run drawn while set.</summary>
    public IDrawObserver? Observer { get; set; }

    /// <summary>
    /// How the scene's step differs from the picture drawn last: moving whenever something moves between the
    /// steps, whether or not this step was drawn already. The board's motion counts only while the host's
    /// <see cref="StepMotion.BoardBetweenSteps"/> says it is worth drawing between steps.
    /// </summary>
    public PictureChange ChangeSinceDrawn(GameScene scene)
    {
        _list.BuildForStep(scene);
        var motion = scene.Host.Motion;
        var camera = scene.Host.Canvas.Camera is { IsAttached: true } c ? motion.SpanOf(c.Transform) : default;
        var boardMoves = _list.BoardMoves || camera.From != camera.To || motion.Follower != null;
        if (_list.CanvasMoves || (boardMoves && motion.BoardBetweenSteps)) return PictureChange.Moving;
        return LookOf(scene) == _drawnLook ? PictureChange.None : PictureChange.Stepped;
    }

    /// <summary>The list's look with the window's size and the camera's place: what decides every pixel.</summary>
    private ulong LookOf(GameScene scene)
    {
        var pp = _device.PresentationParameters;
        var look = new PictureLook();
        look.Add(_list.Look);
        look.Add((ulong)pp.BackBufferWidth << 32 | (uint)pp.BackBufferHeight);
        if (scene.Host.Canvas.Camera is { IsAttached: true } camera)
        {
            var span = scene.Host.Motion.SpanOf(camera.Transform);
            look.Add(span.From);
            look.Add(span.To);
            look.Add(camera.CellSize);
        }
        return look.Value;
    }

    public void Draw(GameScene scene)
    {
        var pp = _device.PresentationParameters;
        var motion = scene.Host.Motion;
        var view = ViewTransform.ForDraw(pp.BackBufferWidth, pp.BackBufferHeight, scene.Host);
        var (x, y, w, h) = view.CanvasPixels();
        var (clipX, clipY, clipW, clipH) = view.ClipPixels();
        if (w <= 0 || h <= 0)
        {
            _device.Viewport = new Viewport(0, 0, view.PixelWidth, view.PixelHeight);
            _device.Clear(Background);
            return;
        }

        _list.BuildForStep(scene);
        _drawnLook = LookOf(scene);
        var board = _list.BoardCount;
        if (_quads.Length < board) _quads = new SpriteQuad[Math.Max(board, _quads.Length * 2)];
        for (var i = 0; i < board; i++)
        {
            ref readonly var item = ref _list[i];
            _quads[i] = item.Kind == DrawKind.Sprite ? SpriteQuadOf(item, motion, view) : default;
        }
        var scissor = new XnaRectangle(clipX, clipY, clipW, clipH);
        // The kept runs are brought up to date first: drawing into a render target must not come between the back
        // buffer's draws.
        _layers.Plan(_list, _quads, board, view.PixelWidth, view.PixelHeight, scissor, _drawRun);

        _device.Viewport = new Viewport(0, 0, view.PixelWidth, view.PixelHeight);
        _device.Clear(Background);
        if (x > 0 || y > 0 || w < view.PixelWidth || h < view.PixelHeight) FillLetterbox(scene, view, scissor);
        _device.ScissorRectangle = scissor;
        Begin();
        for (var i = 0; i < _list.Count; i++)
        {
            if (i < board && _layers.RunAt(i, out var kept, out var length, out var area))
            {
                if (area.Width > 0) _batch.Draw(kept, new XnaVector2(area.X, area.Y), area, XnaColor.White);
                // An observer is told of the run's sprites, not of the one quad that stands for them.
                if (Observer != null)
                    for (var k = i; k < i + length; k++) ObserveQuad(DrawKind.Sprite, _quads[k]);
                i += length - 1;
                continue;
            }
            ref readonly var item = ref _list[i];
            switch (item.Kind)
            {
                case DrawKind.Sprite: Submit(DrawKind.Sprite, _quads[i], observed: true); break;
                case DrawKind.Particles: DrawParticles((ParticleEmitter)item.Component, motion.Blend, view); break;
                case DrawKind.Image: DrawImage(item, motion, view); break;
                case DrawKind.Text: DrawText(item, motion, view); break;
            }
        }
        _batch.End();
    }

    /// <summary>
    /// The window beyond the canvas shows the camera's backdrop (the sky) rather than a flat colour: the backdrop's
    /// picture stretched across the whole width, its top and bottom rows on above and below it. Where the backdrop
    /// sprite itself is drawn over it (opaque, upright, across the canvas's rows) that part is left out, so each pixel
    /// of sky is filled once; the scissor keeps the pixels that are filled exactly as the whole stretch draws them.
    /// </summary>
    private void FillLetterbox(GameScene scene, in ViewTransform view, XnaRectangle clip)
    {
        var backdrop = scene.Host.Canvas.Camera?.Backdrop;
        if (backdrop?.Sprite is not { } sprite || !backdrop.Enabled || !backdrop.SceneObject.ActiveInHierarchy) return;
        var texture = _textures.For(sprite);
        var size = SpriteTexture.SizeOf(texture);
        var t = backdrop.Transform;
        var centre = view.BoardToWindow(t.Position);
        var height = sprite.WorldHeight * MathF.Abs(t.LossyScale.Y) * view.CellSize * view.Scale;
        var top = (int)MathF.Floor(centre.Y - height / 2);
        var bottom = (int)MathF.Ceiling(centre.Y + height / 2);
        var (width, pixelHeight) = (view.PixelWidth, view.PixelHeight);
        var (left, right) = ColumnsCovered(backdrop, sprite, scene.Host.Motion, view, clip);
        Fill(new XnaRectangle(0, 0, width, clip.Y));
        Fill(new XnaRectangle(0, clip.Bottom, width, pixelHeight - clip.Bottom));
        Fill(new XnaRectangle(0, clip.Y, left, clip.Height));
        Fill(new XnaRectangle(right, clip.Y, width - right, clip.Height));

        void Fill(XnaRectangle area)
        {
            if (area.Width <= 0 || area.Height <= 0) return;
            _device.ScissorRectangle = area;
            Begin();
            _batch.Draw(texture, new XnaRectangle(0, top, width, bottom - top), SpriteTexture.SourceOf(texture), XnaColor.White);
            if (top > 0) _batch.Draw(texture, new XnaRectangle(0, 0, width, top), new XnaRectangle(0, 0, size.X, 1), XnaColor.White);
            if (bottom < pixelHeight)
                _batch.Draw(texture, new XnaRectangle(0, bottom, width, pixelHeight - bottom), new XnaRectangle(0, size.Y - 1, size.X, 1), XnaColor.White);
            _batch.End();
        }
    }

    /// <summary>
    /// The window columns the backdrop sprite surely covers over the whole clip, a pixel in from its edges; an empty
    /// span (the left edge at the right) when it is see-through, turned or short of the clip.
    /// </summary>
    private static (int Left, int Right) ColumnsCovered(SpriteRenderer backdrop, Sprite sprite, StepMotion motion, in ViewTransform view,
                                                        XnaRectangle clip)
    {
        var pose = motion.PoseOf(backdrop.Transform);
        var opacity = motion.OpacityOf(backdrop, backdrop.Color.A);
        if (opacity < 1f || pose.Rotation != 0f) return (view.PixelWidth, view.PixelWidth);
        var centre = view.BoardToWindow(pose.Position);
        var pixelsPerCell = view.CellSize * view.Scale;
        var half = new Vector2(sprite.WorldWidth * MathF.Abs(pose.Scale.X), sprite.WorldHeight * MathF.Abs(pose.Scale.Y)) * pixelsPerCell / 2;
        if (centre.Y - half.Y > clip.Top || centre.Y + half.Y < clip.Bottom) return (view.PixelWidth, view.PixelWidth);
        var left = Math.Clamp((int)MathF.Ceiling(centre.X - half.X) + 1, 0, view.PixelWidth);
        var right = Math.Clamp((int)MathF.Floor(centre.X + half.X) - 1, left, view.PixelWidth);
        return right > left ? (left, right) : (view.PixelWidth, view.PixelWidth);
    }

    private void Begin() => _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
                                         DepthStencilState.None, _clipped);

    /// <summary>Draws a run of this frame's board sprites into the render target that is set.</summary>
    private void DrawRun(int start, int length)
    {
        Begin();
        for (var i = start; i < start + length; i++) Submit(DrawKind.Sprite, _quads[i], observed: false);
        _batch.End();
    }

    private SpriteQuad SpriteQuadOf(in DrawItem item, StepMotion motion, in ViewTransform view)
    {
        var renderer = (SpriteRenderer)item.Component;
        var sprite = renderer.Sprite!;
        var pose = motion.PoseAt(item.Pose);
        var pixelsPerTexel = view.CellSize * view.Scale / sprite.PixelsPerUnit;
        var tint = renderer.Color.WithAlpha(motion.OpacityAt(item.OpacityFrom, item.Opacity));
        return Quad(_textures.For(sprite), view.BoardToWindow(pose.Position), pose.Scale * pixelsPerTexel, pose.Rotation, tint, 1f);
    }

    private void DrawParticles(ParticleEmitter emitter, float blend, in ViewTransform view)
    {
        var texture = emitter.Sprite != null ? _textures.For(emitter.Sprite) : _textures.Dot;
        var picture = SpriteTexture.SizeOf(texture);
        var pixelsPerCell = view.CellSize * view.Scale / Math.Max(picture.X, picture.Y);
        for (var i = 0; i < emitter.ParticleCount; i++)
        {
            ref readonly var p = ref emitter.GetParticle(i);
            var size = emitter.SizeAt(p, p.PreviousAge + (p.Age - p.PreviousAge) * blend) * pixelsPerCell;
            if (size <= 0f) continue;
            var at = Vector2.Lerp(p.PreviousPosition, p.Position, blend);
            Draw(DrawKind.Particles, texture, view.BoardToWindow(at), new Vector2(size, size), 0f, p.Color, 1f);
        }
    }

    private void DrawImage(in DrawItem item, StepMotion motion, in ViewTransform view)
    {
        var image = (UiImage)item.Component;
        var pose = motion.PoseAt(item.Pose);
        var texture = image.Sprite != null ? _textures.For(image.Sprite) : _textures.White;
        var size = SpriteTexture.SizeOf(texture);
        var scale = pose.Scale * image.Size * view.Scale / new Vector2(size.X, size.Y);
        var tint = image.Color.WithAlpha(motion.OpacityAt(item.OpacityFrom, item.Opacity));
        Draw(DrawKind.Image, texture, view.CanvasToWindow(pose.Position), scale, pose.Rotation, tint,
             motion.OpacityAt(item.AlphaFrom, item.Alpha));
    }

    private void DrawText(in DrawItem item, StepMotion motion, in ViewTransform view)
    {
        var pose = motion.PoseAt(item.Pose);
        var at = view.CanvasToWindow(pose.Position);
        var stretch = new XnaVector2(MathF.Abs(pose.Scale.X), MathF.Abs(pose.Scale.Y));
        var opacity = motion.OpacityAt(item.OpacityFrom, item.Opacity) * motion.OpacityAt(item.AlphaFrom, item.Alpha);
        _text.Draw(_batch, (UiText)item.Component, new XnaVector2(at.X, at.Y), view.Scale, stretch, opacity, Observer);
    }

    /// <summary>A texture centred on a window point; rotation is counter-clockwise on screen, negative scales mirror.</summary>
    private void Draw(DrawKind kind, Texture2D texture, Vector2 at, Vector2 scale, float degreesCcw, Color tint, float alpha) =>
        Submit(kind, Quad(texture, at, scale, degreesCcw, tint, alpha), observed: true);

    /// <summary>The batch's quad for a texture centred on a window point; no texture when it would not show.</summary>
    private static SpriteQuad Quad(Texture2D texture, Vector2 at, Vector2 scale, float degreesCcw, Color tint, float alpha)
    {
        var opacity = Math.Clamp(tint.A * alpha, 0f, 1f);
        if (opacity <= 0f || scale.X == 0f || scale.Y == 0f) return default;
        var effects = SpriteEffects.None;
        if (scale.X < 0f) effects |= SpriteEffects.FlipHorizontally;
        if (scale.Y < 0f) effects |= SpriteEffects.FlipVertically;
        return new SpriteQuad
        {
            Texture = texture,
            Position = new XnaVector2(at.X, at.Y),
            Colour = new XnaColor(Math.Clamp(tint.R, 0f, 1f) * opacity, Math.Clamp(tint.G, 0f, 1f) * opacity,
                                  Math.Clamp(tint.B, 0f, 1f) * opacity, opacity),
            Radians = -degreesCcw * (MathF.PI / 180f),
            Origin = SpriteTexture.SizeOf(texture).ToVector2() * 0.5f,
            Size = new XnaVector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            Effects = effects,
        };
    }

    private void Submit(DrawKind kind, in SpriteQuad q, bool observed)
    {
        if (q.Texture == null) return;
        _batch.Draw(q.Texture, q.Position, SpriteTexture.SourceOf(q.Texture), q.Colour, q.Radians, q.Origin, q.Size, q.Effects, 0f);
        if (observed) ObserveQuad(kind, q);
    }

    private void ObserveQuad(DrawKind kind, in SpriteQuad q)
    {
        if (q.Texture != null) Observer?.Quad(kind, q.Texture, q.Position, q.Colour, q.Radians, q.Origin, q.Size, q.Effects);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _layers.Dispose();
        _textures.Dispose();
        _clipped.Dispose();
    }
}
