using TrioDrop.controls;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// The keys of the card of controls in the side panel: a row per action, in the order and with the captions of the
/// controls screen, showing the keys bound to it now. Asked every frame of a round, it follows every change of the
/// bindings (the controls screen can be opened from the pause screen beside it) and of the language, and writes a
/// row's keys again only when that action's keys changed.
/// </summary>
public sealed class ControlsCard : Component
{
    /// <summary>More characters than this show as the first key and how many more.</summary>
    public const int Room = 16;

    /// <summary>Per action (as <see cref="Bindings.Actions"/>): the controls screen's caption, and the card's two texts.</summary>
    public UiText?[] ScreenCaptions = new UiText?[Bindings.Actions.Length];
    public UiText?[] Captions = new UiText?[Bindings.Actions.Length];
    public UiText?[] Keys = new UiText?[Bindings.Actions.Length];

    private readonly string[]?[] _shown = new string[]?[Bindings.Actions.Length];

    public void Refresh()
    {
        if (CurrentBindings() is not { } bindings) return;
        for (var i = 0; i < Bindings.Actions.Length; i++)
        {
            // The caption is the controls screen's own text, so it follows a change of language in the same frame.
            if (Captions[i] is { } caption && ScreenCaptions[i]?.Text is { Length: > 0 } own && !ReferenceEquals(caption.Text, own))
                caption.Text = own;
            var keys = bindings.Keys(Bindings.Actions[i]);
            if (Same(_shown[i], keys)) continue;
            _shown[i] = [.. keys];
            if (Keys[i] is { } text) text.Text = BoundNames.Fit(keys, Engine.Input.ButtonDevices.Keyboard.Label, Room);
        }
    }

    private static Bindings? CurrentBindings() => board.Link.CanvasUI_?.Controls?.Bindings;

    private static bool Same(string[]? shown, IReadOnlyList<string> keys)
    {
        if (shown == null || shown.Length != keys.Count) return false;
        for (var i = 0; i < shown.Length; i++)
            if (!string.Equals(shown[i], keys[i], StringComparison.Ordinal)) return false;
        return true;
    }
}
