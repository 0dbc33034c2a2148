using TrioDrop.board;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>The settings screen's rows as built from the declarations: a switch button or a volume bar per setting shown.</summary>
public sealed class SettingRows
{
    private readonly List<(Setting Setting, UiButton Button)> _switches = new();
    private readonly List<VolumeSlider> _volumes = new();

    public void AddSwitch(Setting setting, UiButton button) => _switches.Add((setting, button));

    public void AddVolume(VolumeSlider slider) => _volumes.Add(slider);

    /// <summary>The switch button of a setting, or null when it has none.</summary>
    public UiButton? SwitchOf(Setting setting)
    {
        foreach (var (s, button) in _switches) if (s == setting) return button;
        return null;
    }

    /// <summary>Every row shows its setting's value as it is now (the settings may have changed since the screen was last open).</summary>
    public void Refresh()
    {
        foreach (var (setting, button) in _switches) CanvasUI.SetSwitchPicture(button, setting.Value);
        foreach (var volume in _volumes) volume.Refresh();
    }
}
