using System.Text.Json;
using TrioDrop.Tests.Window;
using TrioDrop.sound;

namespace TrioDrop.Tests.Sound;

/// <summary>
/// The program played in windows of its own while its sound is recorded, each run into a sound server of its own, all
/// at once: a round with the effects and the music on up to the floor's first alarm, the same round with the effects
/// switched off, the same round at lower volumes, and the music switched off on the menu. Every run stops a few
/// frames after the last thing the tests listen for. The tests read the recordings and the runs' own list of the
/// sounds they started (the state dump), so they compare what was heard with the frames the sounds were played at.
/// </summary>
public sealed class SoundSession : IDisposable
{
    /// <summary>Seed 30 with this input: a landing on the left, two on the right, a clear at 277; the alarm ticks from frame 989.</summary>
    public const int Seed = 30;
    public const string RoundInput = """
        90 press Menu_Play
        128 key Left
        131 key Left
        134 key Left
        137 key Left
        140 key Space
        164 key Up
        175 key Up
        186 key Up
        197 key Right
        200 key Right
        203 key Space
        227 key Up
        238 key Up
        249 key Up
        260 key Right
        263 key Right
        266 key Space
        """;

    /// <summary>Settings opened on the menu and the music switched off there.</summary>
    public const string MusicOffInput = """
        60 press Menu_Setting
        75 press Setting_OnMusic
        """;
    public const long MusicOffFrame = 75;
    public const int FxVolume = 50, MusicVolume = 25;

    private readonly string _folder = Directory.CreateTempSubdirectory("triodrop-sound-").FullName;

    public SoundSession()
    {
        if (!WindowFactAttribute.HasDisplay() || !SoundServer.CanRun) return;
        File.WriteAllText(Path.Combine(_folder, "round.txt"), RoundInput + "\n");
        File.WriteAllText(Path.Combine(_folder, "music-off.txt"), MusicOffInput + "\n");
        var runs = new[]
        {
            Task.Run(() => Full = Play("full", "round.txt", 1030, "{}")),
            Task.Run(() => EffectsOff = Play("fx-off", "round.txt", 340, """{"FX": 0}""")),
            Task.Run(() => Quieter = Play("quieter", "round.txt", 340, $$"""{"FXVolume": {{FxVolume}}, "MusicVolume": {{MusicVolume}}}""")),
            Task.Run(() => MusicOff = Play("music-off", "music-off.txt", 125, "{}")),
        };
        Task.WaitAll(runs);
    }

    public SoundRun? Full { get; private set; }
    public SoundRun? EffectsOff { get; private set; }
    public SoundRun? Quieter { get; private set; }
    public SoundRun? MusicOff { get; private set; }

    /// <summary>The game's sounds as the program makes them (the same code, the same samples).</summary>
    public GameSounds Sounds => _sounds.Value;
    private readonly Lazy<GameSounds> _sounds = new(() => GameSounds.Create());

    private SoundRun Play(string name, string input, int frames, string settings)
    {
        using var server = new SoundServer();
        var prefs = Path.Combine(_folder, name + ".json");
        File.WriteAllText(prefs, settings);
        var state = Path.Combine(_folder, name + "-state.json");
        var recorder = server.Record(Path.Combine(_folder, name + ".wav"));
        using var game = new GameProcess(server.Address, "--seed", Seed.ToString(), "--frames", frames.ToString(), "--fps", "30",
            "--input", Path.Combine(_folder, input), "--prefs", prefs, "--state-out", state);
        var code = game.WaitForExit();
        // What the game played last has left the server by now.
        Thread.Sleep(300);
        var recording = recorder.Stop();
        var sounds = new List<(long Frame, string Clip)>();
        if (File.Exists(state))
        {
            using var json = JsonDocument.Parse(File.ReadAllText(state));
            foreach (var s in json.RootElement.GetProperty("sounds").EnumerateArray())
                sounds.Add((s.GetProperty("frame").GetInt64(), s.GetProperty("clip").GetString()!));
        }
        return new SoundRun(name, code, game.Output, recording, sounds);
    }

    public void Dispose()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TRIODROP_SHOT_DIR"))) return;
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>One recorded run: how it ended, what it printed, what was heard and which sounds it started at which frame.</summary>
public sealed record SoundRun(string Name, int Code, string Output, Recording Heard, IReadOnlyList<(long Frame, string Clip)> Sounds)
{
    public IEnumerable<long> FramesOf(string clip) => Sounds.Where(s => s.Clip == clip).Select(s => s.Frame);

    public override string ToString() => $"{Name}: exit {Code}, {Heard.Seconds:0.00} s heard\n{Output}";
}
