using TrioDrop.Engine.Audio;

namespace TrioDrop.scene.sound;

/// <summary>
/// Every sound the game plays, synthesized once at start-up. Each clip is named after the field of the
/// game's data that holds it.
/// </summary>
public sealed class GameSounds
{
    private GameSounds(int sampleRate, int musicSampleRate)
    {
        // The tunes take longest; the effects are made while they render.
        var menu = Task.Run(() => TuneRenderer.Render(MenuTune.Build(), musicSampleRate));
        var game = Task.Run(() => TuneRenderer.Render(GameTune.Build(), musicSampleRate));
        RotateSound = SoundEffects.Rotate(sampleRate);
        LandingSound = SoundEffects.Landing(sampleRate);
        DeleteSound = SoundEffects.Delete(sampleRate);
        InSound = SoundEffects.In(sampleRate);
        OutSound = SoundEffects.Out(sampleRate);
        LoseSound = SoundEffects.Lose(sampleRate);
        FloorUpTickSound = SoundEffects.FloorUpTick(sampleRate);
        FloorUpSound = SoundEffects.FloorUp(sampleRate);
        MenuMusic = menu.GetAwaiter().GetResult();
        GameMusic = game.GetAwaiter().GetResult();
        All = [RotateSound, LandingSound, DeleteSound, InSound, OutSound, LoseSound, FloorUpTickSound, FloorUpSound, MenuMusic, GameMusic];
    }

    /// <param name="sampleRate">Samples a second of the effects.</param>
    /// <param name="musicSampleRate">Samples a second of the two tunes; by default the same as the effects.</param>
    public static GameSounds Create(int sampleRate = 44100, int? musicSampleRate = null)
    {
        if (sampleRate < 8000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sounds need at least 8000 samples a second.");
        var music = musicSampleRate ?? sampleRate;
        if (music < 8000) throw new ArgumentOutOfRangeException(nameof(musicSampleRate), "Music needs at least 8000 samples a second.");
        return new GameSounds(sampleRate, music);
    }

    public AudioClip RotateSound { get; }
    public AudioClip LandingSound { get; }
    public AudioClip DeleteSound { get; }
    public AudioClip InSound { get; }
    public AudioClip OutSound { get; }
    public AudioClip LoseSound { get; }
    public AudioClip FloorUpTickSound { get; }
    public AudioClip FloorUpSound { get; }
    public AudioClip MenuMusic { get; }
    public AudioClip GameMusic { get; }

    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>The clip of that name, or nothing.</summary>
    public AudioClip? Find(string name)
    {
        foreach (var clip in All)
            if (clip.Name == name) return clip;
        return null;
    }
}
