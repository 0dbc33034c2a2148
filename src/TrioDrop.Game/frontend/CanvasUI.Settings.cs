using TrioDrop.board;

namespace TrioDrop.frontend;

/// <summary>The switches and the language choice of the settings screen.</summary>
public sealed partial class CanvasUI
{
    public void Setting_OnFX() => Globals.FX = Toggle(Globals.FX, FxButton);

    public void Setting_OnVibration() => Globals.Vibration = Toggle(Globals.Vibration, VibrationButton);

    /// <summary>A switch of the settings screen with nothing more to do than turn its value over; where it acts reads the value.</summary>
    public void Flip(Setting setting) => setting.Set(Toggle(setting.Value, SettingRows.SwitchOf(setting)));

    private static int Toggle(int value, Engine.Ui.UiButton? button)
    {
        if (value is not (0 or 1)) return value;
        var next = 1 - value;
        SetSwitchPicture(button, next);
        return next;
    }

    /// <summary>The next language in the choice: the system's, then each language file's; the labels change at once.</summary>
    public void Setting_Language()
    {
        if (Localize?.languages is not { } languages) return;
        var all = languages.All;
        var at = -1;
        for (var i = 0; i < all.Count; i++) if (all[i].Code == Globals.Language) at = i;
        Globals.Language = at + 1 < all.Count ? all[at + 1].Code : SavedSettings.Language;
        Localize.Use(Globals.Language);
        WriteLanguageChoice();
    }

    /// <summary>
    /// The language button names the language in effect, in its own name: the run's own while it stands, else the
    /// choice, "system" for the system's.
    /// </summary>
    private void WriteLanguageChoice()
    {
        var label = LanguageButton?.Transform.GetChild(0).SceneObject.GetComponent<Engine.Ui.UiText>();
        if (label == null || Localize?.languages is not { } languages) return;
        label.Text = Localize.RunLanguageInEffect ? Localize.Current.Name
            : languages.Find(Globals.Language) is { } chosen ? chosen.Name : Message("LanguageSystem", "SYSTEM");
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
