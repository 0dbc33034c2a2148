using TrioDrop.Engine;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Services;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Engine;

/// <summary>
/// The engine alone: a headless host with an in-memory settings store and one scene that the test builds.
/// Small enough that a broken engine rule shows without the game around it.
/// </summary>
public sealed class EngineHost : IDisposable
{
    public const string SceneName = "Test";

    public EngineHost(Action<GameScene> build, int seed = 1)
    {
        Log = new GameLog { EchoToStandardError = false };
        Input = new ScriptedInput();
        Host = new GameHost(new HeadlessBackend(Input), new PreferenceStore(null, Log), Log, seed) { RecordEvents = true };
        Host.RegisterScene(SceneName, build);
        Host.LoadSceneNow(SceneName);
    }

    public GameHost Host { get; }
    public GameLog Log { get; }
    public ScriptedInput Input { get; }
    public GameScene Scene => Host.Scene!;
    public long Frame => Host.Clock.Frame;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step();
    }

    public void Dispose() => Host.Unload();
}
