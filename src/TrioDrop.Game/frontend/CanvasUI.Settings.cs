using TrioDrop.board;

namespace TrioDrop.frontend;

/// <summary>The switches of the settings screen: sound, music, vibration, and the two for accessibility.</summary>
public sealed partial class CanvasUI
{
    public void Setting_OnFX() => Globals.FX = Toggle(Globals.FX, FxButton);

    public void Setting_OnVibration() => Globals.Vibration = Toggle(Globals.Vibration, VibrationButton);

    /// <summary>Marks on the minos: the pieces pick them up at once (<see cref="MinoLook"/>).</summary>
    public void Setting_OnPatterns() => Globals.Patterns = Toggle(Globals.Patterns, PatternsButton);

    /// <summary>Board shake and screen motion: the animators stop moving things at once (<see cref="MotionSwitch"/>).</summary>
    public void Setting_OnShake() => Globals.Shake = Toggle(Globals.Shake, ShakeButton);

    private static int Toggle(int value, Engine.Ui.UiButton? button)
    {
        if (value is not (0 or 1)) return value;
        var next = 1 - value;
        SetSwitchPicture(button, next);
        return next;
    }

    public void Setting_OnMusic()
    {
        switch (Globals.Music)
        {
            case 1:
                Globals.Music = 0;
                Board.StartRoutine(Game.RoutineMusicFadeOut, Globals.OnMenu ? 0 : 1);
                SetSwitchPicture(MusicButton, 0);
                break;
            case 0:
                Globals.Music = 1;
                if (Globals.OnMenu) Board.StartRoutine(Game.RoutineMusicFadeIn, 0);
                else if (Board.SoundTrackSource != null) Board.SoundTrackSource.Clip = Link.Data_?.GameMusic;
                SetSwitchPicture(MusicButton, 1);
                break;
        }
    }
}
