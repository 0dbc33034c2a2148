using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Timing;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>The menu's rate button: the designer's page in the browser, or a word on the menu when none takes it.</summary>
public sealed partial class CanvasUI
{
    public const string RoutineRateMessage = "RateMessageCor";
    /// <summary>How long the menu says that the rate button's page could not be opened.</summary>
    public const double RateMessageSeconds = 4;
    public static readonly Color RateMessageColour = Color.FromRgb(0xFF8FA3);

    /// <summary>The menu's hint line, which says for a moment that the rate button's page could not be opened.</summary>
    public UiText? MenuHint;
    private string _hint = "";
    private Color _hintColour;

    /// <summary>Opens the rate page; when no browser takes it, now or once the opener gives up, the menu says so.</summary>
    public void Menu_Rate()
    {
        var main = Host.MainThread;
        if (!Host.UrlOpener.Open(url, () => main.Post(ShowRateMessage))) ShowRateMessage();
    }

    private void ShowRateMessage()
    {
        if (!IsAttached || SceneObject.IsDestroyed || MenuHint == null) return;
        if (!IsRoutineRunning(RoutineRateMessage)) (_hint, _hintColour) = (MenuHint.Text, MenuHint.Color);
        StopRoutine(RoutineRateMessage);
        StartRoutine(RoutineRateMessage);
    }

    private IEnumerator<Wait> RateMessageCor()
    {
        MenuHint!.Text = Message("RateFailed", "COULD NOT OPEN THE PAGE");
        MenuHint.Color = RateMessageColour;
        yield return Wait.Realtime(RateMessageSeconds);
        MenuHint.Text = _hint;
        MenuHint.Color = _hintColour;
    }
}
