using TrioDrop.board;

namespace TrioDrop.frontend;

/// <summary>The three switches of the settings screen.</summary>
public sealed partial class CanvasUI
{
    public void Setting_OnFX() => Globals.FX = Toggle(Globals.FX, FxButton);

    public void Setting_OnVibration() => Globals.Vibration = Toggle(Globals.Vibration, VibrationButton);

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
