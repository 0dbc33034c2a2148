using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// One screen of the canvas, declared once by its builder: everything the focus, the back key, the exits and the
/// state dump need to know about it.
/// </summary>
/// <param name="Name">Its root's name, and its member in the state dump's "screens".</param>
/// <param name="ExitTrigger">The trigger that sends it out; null for the overlay, which is only switched on and off.</param>
public sealed record CanvasScreen(string Name, SceneObject Root, string? ExitTrigger)
{
    /// <summary>
    /// Its place in the registry, which is the order screens are built and drawn in: the screen in front takes the
    /// keys, the highest layer among those taking taps. 0 (the overlay, built first) never takes them.
    /// </summary>
    public int FocusLayer { get; internal init; }

    /// <summary>The handler the back key (Escape, pad B) presses on this screen, or null.</summary>
    public string? BackPresses { get; init; }

    /// <summary>The handler whose button the back key focuses on this screen, or null.</summary>
    public string? BackFocuses { get; init; }

    /// <summary>Where the keyboard's focus starts; null: the first button in layout order.</summary>
    public UiButton? FirstFocus { get; init; }

    /// <summary>
    /// Comes up without the player asking for it (the lost round's screen, in the middle of a hard drop mashed at the
    /// stack): its keys wait until none has gone down for the whole grace time, so the mashing clicks nothing on it.
    /// </summary>
    public bool ComesUnasked { get; init; }

    /// <summary>Listed in the state dump's "screens".</summary>
    public bool Dumped { get; init; } = true;

    /// <summary>Shown and taking taps (not sliding out).</summary>
    public bool TakesTaps => Root is { ActiveInHierarchy: true } && Root.GetComponent<CanvasGroup>() is not { Interactable: false };
}
