using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// The pause button's picture: two bars during play, a play triangle while the game is paused. It follows the pause
/// flag every frame, and at once when the pause handler switches it, so the picture changes in the step that pauses.
/// </summary>
public sealed class PauseIcon : Behaviour
{
    public Sprite? Pause;
    public Sprite? Play;

    private UiImage? _image;

    protected override void Awake() => _image = SceneObject.GetComponent<UiImage>();

    /// <summary>Back in view (the button steps aside while a screen is up over the round), it shows the flag as it is.</summary>
    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    public void Follow()
    {
        if (_image == null) return;
        var wanted = Globals.Paused ? Play : Pause;
        if (wanted != null) _image.Sprite = wanted;
    }
}
