using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.piece;
using TrioDrop.scene;

namespace TrioDrop.Tests.Support;

/// <summary>
/// The real scene, built headless through the same scene builder the game uses, with fresh process state.
/// Tests step it frame by frame, touch board points, press buttons and look at what a player would see.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int seed = 1, string? prefsPath = null, string language = "en", Action<GameHost>? beforeLoad = null,
        IInputSource? input = null, SceneAssets? assets = null, IEnumerable<ButtonDevice>? moreDevices = null)
    {
        automation.ProcessState.Reset();
        Log = new GameLog { EchoToStandardError = false };
        Prefs = new PreferenceStore(prefsPath, Log);
        Input = new ScriptedInput();
        Host = new GameHost(new HeadlessBackend(input ?? Input), Prefs, Log, seed, moreDevices) { Language = language, RecordEvents = true };
        MainScene.Register(Host, assets: assets);
        beforeLoad?.Invoke(Host);
        Host.LoadSceneNow(MainScene.Name);
    }

    public GameHost Host { get; }
    public GameLog Log { get; }
    public PreferenceStore Prefs { get; }
    public ScriptedInput Input { get; }

    public Game Game => Link.Game_!;
    public Data Data => Link.Data_!;
    public frontend.CanvasUI Ui => Link.CanvasUI_!;
    public long Frame => Host.Clock.Frame;
    public GameStats Stats => GameStats.Of(Host);
    public ads.AdStats Ads => ads.AdStats.Of(Host);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step();
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 30));

    /// <summary>Steps until the condition holds; fails the test after the limit.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 30 * 120, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Host.Step();
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"not reached within {maxFrames} frames: {what ?? "condition"}");
    }

    /// <summary>The piece whose behaviour is on, or null.</summary>
    public Tetronimo? Active => automation.StateDump.ActivePiece(Host.Scene!);

    /// <summary>Presses play on the menu and steps until a fresh piece is falling.</summary>
    public Tetronimo StartPlay()
    {
        Input.Press(nameof(frontend.CanvasUI.Menu_Play));
        Step();
        StepUntil(() => Active != null, what: "a piece to enter");
        return Active!;
    }

    public void Tap(Vector2 at, int holdFrames = 1)
    {
        Input.Down(at);
        Step(holdFrames);
        Input.Up(at);
        Step();
    }

    public void Dispose() => Host.Unload();
}
