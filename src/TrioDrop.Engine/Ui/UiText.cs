using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Engine.Ui;

public enum TextAlign : byte { Left, Center, Right }

/// <summary>
/// A text label centred on its object's canvas position; "\n" breaks lines. With a <see cref="MaxWidth"/> the text
/// is drawn smaller where its widest line would be wider than that, so a label never outgrows its button.
/// </summary>
public sealed class UiText : Component
{
    public string Text = "";
    public float FontSize = 40f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Outline = true;
    public bool Enabled = true;

    /// <summary>Whether it draws anything at this opacity of its screens: switched on, not empty, not fully transparent.</summary>
    public bool DrawsAt(float opacity) => Enabled && opacity > 0f && Color.A > 0f && !string.IsNullOrEmpty(Text);
    /// <summary>Canvas units the widest line may take at scale 1; 0 for no limit.</summary>
    public float MaxWidth;
    /// <summary>With a <see cref="MaxWidth"/>: only a line wider than that is drawn smaller, the others keep their size.</summary>
    public bool FitEachLine;
}
