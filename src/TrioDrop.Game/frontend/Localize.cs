using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

public enum Lang { ru = 0, en = 1 }

/// <summary>Writes the fixed labels in Russian on Russian, Ukrainian and Belarusian systems, in English elsewhere.</summary>
public sealed class Localize : Behaviour
{
    public UiText?[] textObj1 = Array.Empty<UiText?>();
    public UiText?[] textObj2 = Array.Empty<UiText?>();
    public string[] textRU1 = Array.Empty<string>();
    public string[] textRU2 = Array.Empty<string>();
    public string[] textEN1 = Array.Empty<string>();
    public string[] textEN2 = Array.Empty<string>();
    private Lang lang;

    public static Lang FromSystemLanguage(string? code) => code is "be" or "ru" or "uk" ? Lang.ru : Lang.en;

    protected override void Start()
    {
        lang = FromSystemLanguage(Host.Language);
        SetText();
    }

    private void SetText()
    {
        for (var i = 0; i < textObj1.Length; i++)
        {
            var ru = lang == Lang.ru;
            if (textObj1[i] is { } a && i < textRU1.Length && i < textEN1.Length) a.Text = ru ? textRU1[i] : textEN1[i];
            if (i < textObj2.Length && textObj2[i] is { } b && i < textRU2.Length && i < textEN2.Length) b.Text = ru ? textRU2[i] : textEN2[i];
        }
    }
}
