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
        // Each group in full: the two need not be the same length.
        SetGroup(textObj1, textRU1, textEN1);
        SetGroup(textObj2, textRU2, textEN2);
    }

    private void SetGroup(UiText?[] texts, string[] ru, string[] en)
    {
        for (var i = 0; i < texts.Length; i++)
            if (texts[i] is { } t && i < ru.Length && i < en.Length) t.Text = lang == Lang.ru ? ru[i] : en[i];
    }
}
