using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrioDrop.Bench.Window;

namespace TrioDrop.Bench.Startup;

/// <summary>
/// The least a MonoGame game does to show a frame: a window of the game's first size, a sprite batch and one small
/// texture, the same clear colour; it says when its first frame is drawn in the game's own words and closes after
/// as many frames as the game's run.
/// </summary>
internal sealed class BareStartupWindow : Microsoft.Xna.Framework.Game
{
    private readonly long _frames;
    private long _drawn;
    private SpriteBatch? _batch;
    private Texture2D? _texture;

    public BareStartupWindow(long frames)
    {
        _frames = frames;
        var monitor = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height;
        var height = Math.Max(160, (int)MathF.Round(monitor * 0.85f));
        _ = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            PreferredBackBufferWidth = (int)MathF.Round(height * 9f / 16f),
            PreferredBackBufferHeight = height,
        };
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 30);
        IsMouseVisible = true;
        Window.Title = "bare window";
        Window.AllowUserResizing = true;
    }

    public static int Run(long frames)
    {
        using var window = new BareStartupWindow(frames);
        window.Run();
        return 0;
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _texture = new Texture2D(GraphicsDevice, 2, 2);
        _texture.SetData(new[] { Color.White, Color.Red, Color.Green, Color.Blue });
    }

    protected override void Update(GameTime gameTime)
    {
        if (_drawn >= _frames) Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(24, 16, 58));
        _batch!.Begin();
        _batch.Draw(_texture!, new Rectangle(10, 10, 64, 64), Color.White);
        _batch.End();
        if (_drawn++ == 0)
            Console.Error.WriteLine(FormattableString.Invariant($"first frame drawn {ProcessProbe.MillisecondsSinceStart():F0} ms after the process started"));
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        _texture?.Dispose();
        _batch?.Dispose();
    }
}
