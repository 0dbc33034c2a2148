using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>The "How to play" screen: opened from the menu and the pause screen, and by itself on the very first start.</summary>
public sealed partial class CanvasUI
{
    /// <summary>One action's row: its caption (the controls screen's, so it reads the same) and its keys and pad buttons.</summary>
    public sealed record HelpRow(PlayAction Action, UiText Caption, UiText Keys, UiText Pad);

    public SceneObject? Help;
    public HelpRow[] HelpRows = Array.Empty<HelpRow>();
    /// <summary>The modes, with the keys and pad buttons that pick in the choose mode as bound now.</summary>
    public UiText? HelpModes;

    private static readonly PlayAction[] Picks = [PlayAction.PickFirst, PlayAction.PickSecond, PlayAction.PickThird];
    private static readonly PlayAction[] PadSteps = [PlayAction.PickPrevious, PlayAction.PickNext];

    public void Menu_Help() => OpenHelp(Menu);
    public void Pause_Help() => OpenHelp(Pause);

    private void OpenHelp(SceneObject? leaving)
    {
        Fire(leaving);
        Show(Help);
        WriteHelpControls();
    }

    /// <summary>Back to the pause screen during a round, else to the menu.</summary>
    public void Help_Back()
    {
        Show(Globals.Paused ? Pause : Menu);
        Fire(Help);
    }

    /// <summary>The first start shows the help once, over the menu; the settings remember it from then on.</summary>
    private void ShowHelpOnFirstStart()
    {
        if (!FirstStart.Of(Host).ShowsHelp || Globals.HelpSeen != 0) return;
        Globals.HelpSeen = 1;
        Menu_Help();
    }

    /// <summary>
    /// The keys and pad buttons as bound now, each action under the caption the controls screen gives it: when the
    /// help opens, and again whenever the labels are written (the first start's help opens before they are).
    /// </summary>
    public void WriteHelpControls()
    {
        var bindings = Controls?.Bindings;
        if (HelpModes != null && bindings != null) HelpModes.Text = ModesText(bindings);
        foreach (var row in HelpRows)
        {
            if (Scene.FindByName("Controls" + row.Action + "Caption")?.GetComponent<UiText>() is { } caption) row.Caption.Text = caption.Text;
            if (bindings == null) continue;
            row.Keys.Text = BoundNames.Fit(bindings.Keys(row.Action), Engine.Input.ButtonDevices.Keyboard.Label, scene.HelpLayout.KeysRoom);
            row.Pad.Text = BoundNames.Fit(bindings.Pad(row.Action), Engine.Input.ButtonDevices.Gamepad.Label, scene.HelpLayout.PadRoom);
        }
    }

    /// <summary>
    /// The first key of each pick ("1, 2, 3") and the pad's buttons that step through the trio ("LB, RB"), written
    /// into the modes' text: a player who moved the picks reads where they went.
    /// </summary>
    private string ModesText(Bindings bindings)
    {
        var keys = Engine.Input.ButtonDevices.Keyboard.Label;
        var picks = string.Join(", ", Picks.Select(p => bindings.Keys(p) is [var first, ..] ? keys(first) : "-"));
        var steps = BoundNames.All(PadSteps.SelectMany(bindings.Pad).ToArray(), Engine.Input.ButtonDevices.Gamepad.Label);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Message("HelpModes", "CLASSIC, TODAY, CHOOSE: keys {0}, pad {1} or a click on a preview pick the next."), picks, steps);
    }
}
