using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;
using TrioDrop.board;
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.frontend;

/// <summary>
/// Writes the fixed labels of the screens in the language in effect: <c>--lang</c> when given, until the player
/// chooses on the settings screen; else the player's choice, else the system's language (Russian on Russian, Ukrainian and Belarusian
/// systems, as the language files say; English where no file names the system's language).
/// </summary>
public sealed class Localize : Behaviour
{
    public UiText?[] textObj = Array.Empty<UiText?>();
    /// <summary>The label name of each element of <see cref="textObj"/>.</summary>
    public string[] labelNames = Array.Empty<string>();
    public Languages? languages;
    /// <summary>Run after the labels are written, for the texts the scene writes from messages (the delete question, the house ads).</summary>
    public Action<Localize>? Written;
    /// <summary>The code of the language in effect.</summary>
    private string lang = Languages.DefaultCode;

    public string Lang => lang;

    /// <summary>The run's own language (<c>--lang</c>) is in effect: no choice has been made on the settings screen since the start.</summary>
    public bool RunLanguageInEffect { get; private set; }

    public Language Current => languages?.Find(lang) ?? languages?.Default ?? throw new InvalidOperationException("no languages");

    /// <summary>The language the run uses: the run's own code if any, else the saved choice if a file has it, else the system's.</summary>
    public static Language Choose(Languages all, string? forRun, string saved, string? system) =>
        forRun != null ? all.ForSystem(forRun) : all.Find(saved) ?? all.ForSystem(system);

    protected override void Start()
    {
        if (languages == null) return;
        // A saved choice no language file has (a hand edit, a language since removed) is the system's again.
        if (Globals.Language != SavedSettings.Language && languages.Find(Globals.Language) == null)
        {
            Host.Prefs.Reject($"settings file {Host.Prefs.Path}: {SavedSettings.LanguageKey} is \"{Globals.Language}\", not a language of the game; using the system's");
            Globals.Language = SavedSettings.Language;
            Host.Prefs.Remove(SavedSettings.LanguageKey);
        }
        RunLanguageInEffect = Host.LanguageForRun != null;
        lang = Choose(languages, Host.LanguageForRun, Globals.Language, Host.Language).Code;
        SetText();
    }

    /// <summary>The player chose a language (or the system's, ""): the labels change at once, over the run's own language too.</summary>
    public void Use(string saved)
    {
        if (languages == null) return;
        RunLanguageInEffect = false;
        lang = Choose(languages, null, saved, Host.Language).Code;
        SetText();
    }

    public string Message(string key, string fallback) => languages == null ? fallback : languages.Message(Current, key, fallback);

    private void SetText()
    {
        var current = Current;
        for (var i = 0; i < textObj.Length && i < labelNames.Length; i++)
            if (textObj[i] is { } t && languages!.Label(current, labelNames[i]) is { } text) t.Text = text;
        Written?.Invoke(this);
    }
}
