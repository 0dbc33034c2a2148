using TrioDrop.board;
using TrioDrop.Engine.Assets;
using TrioDrop.Engine.Audio;

namespace TrioDrop.sound;

/// <summary>
/// Every sound the game plays, synthesized by the game's own code: a clip per effect of the list
/// (<see cref="SoundEffects.All"/>) and the two tunes. The clips exist from the start and get their sound when it is made (<see cref="Make"/>)
/// or read from the cache (<see cref="TakeFrom"/>), so the scene can be built before the music is ready.
/// </summary>
public sealed class GameSounds
{
    private readonly int _sampleRate;
    private readonly int _musicSampleRate;

    private readonly AudioClip[] _effects;

    private GameSounds(int sampleRate, int musicSampleRate, Action? whenNeeded)
    {
        _sampleRate = sampleRate;
        _musicSampleRate = musicSampleRate;
        _effects = new AudioClip[SoundEffects.All.Count];
        for (var i = 0; i < _effects.Length; i++) _effects[i] = AudioClip.Pending(SoundEffects.All[i].Name, sampleRate, whenNeeded);
        MenuMusic = AudioClip.Pending(MenuTune.Name, musicSampleRate, whenNeeded);
        GameMusic = AudioClip.Pending(GameTune.Name, musicSampleRate, whenNeeded);
        All = [.. _effects, MenuMusic, GameMusic];
    }

    /// <summary>Every sound, synthesized before this returns.</summary>
    /// <param name="sampleRate">Samples a second of the effects.</param>
    /// <param name="musicSampleRate">Samples a second of the two tunes; by default the same as the effects.</param>
    public static GameSounds Create(int sampleRate = 44100, int? musicSampleRate = null)
    {
        var sounds = Pending(sampleRate, musicSampleRate);
        sounds.Make();
        return sounds;
    }

    /// <summary>The clips without their sound yet.</summary>
    /// <param name="whenNeeded">Run when the first of them is asked for before it is ready (it must start the making once).</param>
    public static GameSounds Pending(int sampleRate = 44100, int? musicSampleRate = null, Action? whenNeeded = null)
    {
        if (sampleRate < 8000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sounds need at least 8000 samples a second.");
        var music = musicSampleRate ?? sampleRate;
        if (music < 8000) throw new ArgumentOutOfRangeException(nameof(musicSampleRate), "Music needs at least 8000 samples a second.");
        return new GameSounds(sampleRate, music, whenNeeded);
    }

    /// <summary>The clip of an effect of the list.</summary>
    public AudioClip Of(SoundEffect effect)
    {
        for (var i = 0; i < _effects.Length; i++)
            if (ReferenceEquals(SoundEffects.All[i], effect)) return _effects[i];
        throw new ArgumentException($"{effect.Name} is not in the list of effects", nameof(effect));
    }

    public AudioClip MenuMusic { get; }
    public AudioClip GameMusic { get; }

    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>Every clip has its sound.</summary>
    public bool IsReady
    {
        get
        {
            foreach (var clip in All)
                if (!clip.IsReady) return false;
            return true;
        }
    }

    /// <summary>The clip of that name, or nothing.</summary>
    public AudioClip? Find(string name)
    {
        foreach (var clip in All)
            if (clip.Name == name) return clip;
        return null;
    }

    /// <summary>Synthesizes every clip: the effects while the two tunes render on other cores, each clip playable as soon as it is made.</summary>
    public void Make()
    {
        var menu = Task.Run(() => Fill(MenuMusic, TuneRenderer.Render(MenuTune.Build(), _musicSampleRate)));
        var game = Task.Run(() => Fill(GameMusic, TuneRenderer.Render(GameTune.Build(), _musicSampleRate)));
        for (var i = 0; i < _effects.Length; i++) Fill(_effects[i], SoundEffects.All[i].Make(_sampleRate));
        Task.WaitAll(menu, game);
    }

    /// <summary>
    /// Gives every clip its sound from a cache pack. False, with nothing filled, when the pack lacks a clip or holds
    /// one at another sample rate.
    /// </summary>
    public bool TakeFrom(AssetPack pack)
    {
        var found = new AudioClip[All.Count];
        for (var i = 0; i < All.Count; i++)
        {
            var kept = pack.Clip(All[i].Name);
            if (kept == null || kept.SampleRate != All[i].SampleRate) return false;
            found[i] = kept;
        }
        for (var i = 0; i < All.Count; i++) All[i].Fill(found[i].Samples);
        return true;
    }

    /// <summary>The made sounds, for the cache.</summary>
    public AssetPack ToPack()
    {
        var pack = new AssetPack();
        pack.Clips.AddRange(All);
        return pack;
    }

    private static void Fill(AudioClip pending, AudioClip made)
    {
        if (made.Name != pending.Name || made.SampleRate != pending.SampleRate)
            throw new InvalidOperationException($"{made.Name} at {made.SampleRate} was made for {pending.Name} at {pending.SampleRate}.");
        pending.Fill(made.Samples);
    }
}
