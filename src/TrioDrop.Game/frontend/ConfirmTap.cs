using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// A button that asks once before it acts: the first tap turns its label into the question, a second tap
/// within three seconds does the deed, and without one the label falls back. Leaving the screen drops the question.
/// </summary>
public sealed class ConfirmTap : Behaviour
{
    public const float Seconds = 3f;

    public UiText? Label;
    /// <summary>The label while the button waits for the second tap.</summary>
    public string Question = "";
    public Action? Confirmed;

    private string? _normal;
    private float _left;

    public bool IsAsking => _normal != null;

    /// <summary>The button's tap.</summary>
    public void Tap()
    {
        if (IsAsking)
        {
            FallBack();
            Confirmed?.Invoke();
            return;
        }
        _normal = Label?.Text ?? "";
        if (Label != null) Label.Text = Question;
        _left = Seconds;
    }

    protected override void Update()
    {
        if (!IsAsking) return;
        // Real time, so a slowed game does not stretch the question.
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 1e-4f) FallBack();
    }

    protected override void OnDisable() => FallBack();

    private void FallBack()
    {
        if (_normal == null) return;
        if (Label != null) Label.Text = _normal;
        _normal = null;
    }
}
