using TrioDrop.board;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Scene;

namespace TrioDrop.frontend;

/// <summary>
/// Applies the player's two volumes (<see cref="Globals.FXVolume"/>, <see cref="Globals.MusicVolume"/>, in percent) to
/// the effects' and the music's levels, from the start and whenever they change, so a slider only has to set them. The
/// FX and Music switches still mute on their own; the volumes scale what plays.
/// </summary>
public sealed class SoundLevels : Behaviour
{
    protected override void Start() => Update();

    protected override void Update()
    {
        Host.SetGroupVolume(AudioGroup.Effects, Level(Globals.FXVolume));
        Host.SetGroupVolume(AudioGroup.Music, Level(Globals.MusicVolume));
    }

    /// <summary>A volume in percent as a level: out-of-range values are held to 0..100.</summary>
    public static float Level(int percent) => Math.Clamp(percent, 0, SavedSettings.MaxVolume) / (float)SavedSettings.MaxVolume;
}
