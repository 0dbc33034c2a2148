using TrioDrop.board;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Scene;

namespace TrioDrop.frontend;

/// <summary>
/// Applies the player's two volumes (<see cref="Globals.FXVolume"/>, <see cref="Globals.MusicVolume"/>, in percent) to
/// the effects' and the music's levels, from the start and whenever they change, so a slider only has to set them. The
/// FX and Music switches still mute on their own; the volumes scale what plays. A watched replay is silent while the
/// window steps through the run before its round undrawn: its first sound is one of the frames shown.
/// </summary>
public sealed class SoundLevels : Behaviour
{
    /// <summary>Before the board's <see cref="board.Game"/>: a frame's levels are set before anything in it plays.</summary>
    public override int ExecutionOrder => -200;

    protected override void Start() => Update();

    protected override void Update()
    {
        var silent = replays.ReplayWatch.Of(Host) is { } watch && watch.Undrawn(Host.Clock.Frame);
        Host.SetGroupVolume(AudioGroup.Effects, silent ? 0 : Level(Globals.FXVolume));
        Host.SetGroupVolume(AudioGroup.Music, silent ? 0 : Level(Globals.MusicVolume));
    }

    /// <summary>A volume in percent as a level: out-of-range values are held to 0..100.</summary>
    public static float Level(int percent) => Math.Clamp(percent, 0, SavedSettings.MaxVolume) / (float)SavedSettings.MaxVolume;
}
