using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Engine.Ui;

public enum TextAlign : byte { Left, Center, Right }

/// <summary>A text label centred on its object's canvas position; "\n" breaks lines.</summary>
public sealed class UiText : Component
{
    public string Text = "";
    public float FontSize = 40f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Outline = true;
    public bool Enabled = true;
}
