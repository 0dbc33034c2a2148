/*
 * Replays one captured frame over and over in a plain MonoGame loop and adds up the time and
 * allocations it costs. The constructor lays out one motion state per captured draw, and
 * LoadContent builds the textures and fonts those draws refer to. Update then numbers the frame
 * and moves the positions, and Draw submits the draws at those positions and reports the number to
 * the meter. Only frames the meter counts as measured reach the stopwatches and the byte total;
 * once the meter is done, the next Update exits.
 */
using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrioDrop.Desktop.Text;

namespace TrioDrop.Bench.Window;

/// <summary>
/// A bare MonoGame game with no engine around it: it draws what one frame of ours drew (the same quads with
/// textures of the same sizes, the same text runs with FontStashSharp, in the same order, into the same window),
/// and moves it a little every frame: sprites drift on small circles, particles fly and are reborn. Same
/// settings as our window: no vertical sync, and a fixed step of 30 frames a second unless unthrottled.
/// </summary>
internal sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    /// <summary>
    /// Motion advances by this constant, not by the elapsed game time, so the positions depend only
    /// on the number of updates even when unthrottled.
    /// </summary>
    private const float Step = 1f / 30f;

    private readonly FrameCapture _frame;
    private readonly FrameMeter _meter;
    private readonly Stopwatch _update = new();
    private readonly Stopwatch _draw = new();
    /// <summary>
    /// These five arrays run parallel to the captured draws: index i is the same draw in each, and
    /// in _fonts too.
    /// </summary>
    private readonly Vector2[] _base;
    private readonly Vector2[] _at;
    private readonly Vector2[] _velocity;
    private readonly float[] _phase;
    private readonly bool[] _isParticle;
    private SpriteBatch? _batch;
    private Texture2D[] _textures = [];
    /// <summary>
    /// An entry stays null for a draw that isn't text, or when the capture names no font file; Draw
    /// then skips that text.
    /// </summary>
    private DynamicSpriteFont?[] _fonts = [];
    private FontSystem? _fontSystem;
    private RasterizerState? _clipped;
    private long _frameNumber;

    public BareWindow(FrameCapture frame, FrameMeter meter, bool realTime)
    {
        _frame = frame;
        _meter = meter;
        // The manager registers itself with the game it is given, so the instance need not be
        // kept.
        _ = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = realTime,
            PreferMultiSampling = false,
            PreferredBackBufferWidth = frame.Width,
            PreferredBackBufferHeight = frame.Height,
        };
        IsFixedTimeStep = realTime;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 30);
        IsMouseVisible = true;
        Window.Title = "bare loop";
        Window.AllowUserResizing = true;

        var n = frame.Draws.Count;
        _base = new Vector2[n];
        _at = new Vector2[n];
        _velocity = new Vector2[n];
        _phase = new float[n];
        _isParticle = new bool[n];
        // The fixed seed gives each run over the same capture the same phases and velocities.
        var random = new Random(1);
        for (var i = 0; i < n; i++)
        {
            _base[i] = _at[i] = new Vector2(frame.Draws[i].X, frame.Draws[i].Y);
            _isParticle[i] = frame.Draws[i].Kind == "Particles";
            _phase[i] = (float)(random.NextDouble() * Math.Tau);
            _velocity[i] = new Vector2((float)(random.NextDouble() * 60 - 30), (float)(random.NextDouble() * 60 - 30));
        }
    }

    private long _bytes;

    /// <summary>
    /// A sum over the measured frames, not an average.
    /// </summary>
    public TimeSpan UpdateTime => _update.Elapsed;
    /// <summary>Bytes allocated on the game thread inside the measured updates and draws.</summary>
    public long AllocatedBytes => _bytes;
    public TimeSpan DrawTime => _draw.Elapsed;

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice, 2048);
        // A scissor rectangle has no effect unless the rasterizer state enables it, and without
        // culling a quad mirrored by a negative scale still shows.
        _clipped = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
        _textures = new Texture2D[_frame.Textures.Count];
        for (var i = 0; i < _textures.Length; i++) _textures[i] = MakeTexture(_frame.Textures[i]);
        if (_frame.FontFile != null)
        {
            _fontSystem = new FontSystem();
            _fontSystem.AddFont(File.ReadAllBytes(_frame.FontFile));
        }
        _fonts = new DynamicSpriteFont?[_frame.Draws.Count];
        // Fonts are looked up here once per draw, which keeps the lookup out of the measured
        // frames.
        for (var i = 0; i < _fonts.Length; i++)
            if (_frame.Draws[i].IsText && _fontSystem != null) _fonts[i] = _fontSystem.GetFont(_frame.Draws[i].PixelSize);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_meter.Done)
        {
            Exit();
            return;
        }
        // The number goes up only below, so adding one asks about the same frame that Draw will
        // ask about.
        var measured = _meter.IsMeasured(_frameNumber + 1);
        // This counter covers the current thread only, so allocations on other threads stay out of
        // the total.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (measured) _update.Start();
        _frameNumber++;
        for (var i = 0; i < _at.Length; i++)
        {
            if (_isParticle[i])
            {
                // A particle flies for a second, then is born again where it started.
                _phase[i] += Step;
                // Phases start anywhere up to Tau, and one update takes off at most 1: a start of
                // 5.0 goes 4.03, 3.07, 2.1, 1.13, 0.17 and from then on stays within a second.
                if (_phase[i] > 1f) _phase[i] -= 1f;
                _at[i] = _base[i] + _velocity[i] * _phase[i];
            }
            else
            {
                _phase[i] += Step;
                var (sin, cos) = MathF.SinCos(_phase[i]);
                // A circle of 1.5 pixels radius, one turn in about 6.3 seconds of steps.
                _at[i] = _base[i] + new Vector2(cos, sin) * 1.5f;
            }
        }
        if (measured)
        {
            _update.Stop();
            _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var measured = _meter.IsMeasured(_frameNumber);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (measured) _draw.Start();
        // Set on every frame, so the picture keeps the captured size when the window is resized.
        GraphicsDevice.Viewport = new Viewport(0, 0, _frame.Width, _frame.Height);
        GraphicsDevice.Clear(new Color { PackedValue = _frame.ClearColour });
        GraphicsDevice.ScissorRectangle = new Rectangle(_frame.ScissorX, _frame.ScissorY, _frame.ScissorWidth, _frame.ScissorHeight);
        var batch = _batch!;
        // Deferred sorting keeps the captured order, which decides what covers what.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _clipped);
        var draws = _frame.Draws;
        for (var i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            var colour = new Color { PackedValue = d.Colour };
            if (d.IsText)
                _fonts[i]?.DrawText(batch, d.Text, TextRenderer.StrokedAt(_at[i], d.Outline, new Vector2(d.ScaleX, d.ScaleY)), colour, 0f, default, new Vector2(d.ScaleX, d.ScaleY),
                                    effect: d.Outline == 0 ? FontSystemEffect.None : FontSystemEffect.Stroked, effectAmount: d.Outline);
            else
                batch.Draw(_textures[d.Texture], _at[i], null, colour, d.Radians, new Vector2(d.OriginX, d.OriginY),
                           new Vector2(d.ScaleX, d.ScaleY), (SpriteEffects)d.Effects, 0f);
        }
        // Deferred sprites are sent to the device here, so End has to stay inside the timed
        // stretch.
        batch.End();
        if (measured)
        {
            _draw.Stop();
            _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        // Called after the stopwatch and byte count are closed, so the meter's own work is not
        // charged to the frame.
        _meter.Drawn(_frameNumber, GraphicsDevice);
        base.Draw(gameTime);
    }

    /// <summary>A soft-edged rounded square of that size, premultiplied as the alpha blend expects.</summary>
    private Texture2D MakeTexture(TextureSize size)
    {
        // At least one pixel each way, as a texture can't be empty.
        var w = Math.Max(1, size.Width);
        var h = Math.Max(1, size.Height);
        var pixels = new Color[w * h];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // Zero within 30% of the width from the centre, then rising to 1 at the edge. With w =
            // 10, x = 9 gives (4.5 - 3) / 2 = 0.75, so alpha is 0.25 on the middle row; in the
            // corner the root is 1.06 and alpha clamps to 0.
            var dx = Math.Max(0f, Math.Abs(x + 0.5f - w * 0.5f) - w * 0.3f) / (w * 0.2f);
            var dy = Math.Max(0f, Math.Abs(y + 0.5f - h * 0.5f) - h * 0.3f) / (h * 0.2f);
            var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            pixels[y * w + x] = new Color(0.8f * a, 0.7f * a, 0.9f * a, a);
        }
        var texture = new Texture2D(GraphicsDevice, w, h);
        texture.SetData(pixels);
        return texture;
    }

    protected override void UnloadContent()
    {
        foreach (var t in _textures) t.Dispose();
        _batch?.Dispose();
        _clipped?.Dispose();
        _fontSystem?.Dispose();
    }
}
