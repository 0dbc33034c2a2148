using TrioDrop.board;
using TrioDrop.Engine.Audio;
using TrioDrop.frontend;

namespace TrioDrop.sound;

/// <summary>Where an effect sounds in the stereo field.</summary>
public enum SoundPlace
{
    /// <summary>In the middle: it belongs to the whole board (the alarm, the floor, the loss).</summary>
    Board,
    /// <summary>Panned at the column of the piece it happens to.</summary>
    Piece,
}

/// <summary>One sound effect: its clip's name, its synthesis (samples at a rate), the peak it is scaled to in the mix, and where it sounds.</summary>
public sealed record SoundEffect(string Name, Func<int, float[]> Synthesize, float Peak, SoundPlace Place)
{
    /// <summary>Fills the field of the game's data that the design names for this effect, if it has one.</summary>
    public Action<Data, AudioClip>? Into { get; init; }

    /// <summary>
    /// Plays the effect's clip of the scene's data on <paramref name="source"/> when the sound switch is on: from the
    /// middle, or panned at <paramref name="column"/> for an effect that sounds at its piece.
    /// </summary>
    public void Play(AudioSource? source, float volume = 1f, float column = float.NaN)
    {
        if (Globals.FX != 1 || source == null) return;
        source.PlayOneShot(Link.Data_?.Clip(this), volume, Place == SoundPlace.Piece ? SoundPan.AtColumn(column) : 0f);
    }

    /// <summary>The effect at <paramref name="rate"/> samples a second.</summary>
    public AudioClip Make(int rate)
    {
        var s = Synthesize(rate);
        // Centred (a thump's first swing would otherwise push the speaker off its middle), started and ended at
        // silence (a millisecond in, a few out) and scaled to its peak.
        var mean = 0.0;
        foreach (var v in s) mean += v;
        mean /= s.Length;
        for (var i = 0; i < s.Length; i++) s[i] -= (float)mean;
        var fadeIn = Math.Min(s.Length, (int)(0.001f * rate));
        for (var i = 0; i < fadeIn; i++) s[i] *= i / (float)fadeIn;
        var fade = Math.Min(s.Length, (int)(0.004f * rate));
        for (var i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        return Pcm.ToClip(Name, s, s.Length, rate, Peak);
    }
}
