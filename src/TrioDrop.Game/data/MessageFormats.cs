using System.Globalization;
using TrioDrop.Engine.Services;

namespace TrioDrop.data;

/// <summary>
/// The messages the game fills in ("Reward in {0} s"): a message whose English text has places for numbers must
/// be a text those numbers can be written into in every language. One that is not is left out of its language, with
/// one warning naming it, and the English one is used.
/// </summary>
public static class MessageFormats
{
    public static Language[] Check(Language[] all, GameLog? log)
    {
        var standard = Array.Find(all, l => l.Code == Languages.DefaultCode);
        if (standard == null) return all;
        var checkedOnes = new Language[all.Length];
        for (var i = 0; i < all.Length; i++) checkedOnes[i] = Check(all[i], standard, log);
        return checkedOnes;
    }

    private static Language Check(Language language, Language standard, GameLog? log)
    {
        Dictionary<string, string>? kept = null;
        foreach (var (key, text) in language.Messages)
        {
            var places = standard.Messages.TryGetValue(key, out var english) ? Places(english) : 0;
            if (places == 0 || Fits(text, places)) continue;
            log?.Warning($"{Languages.Folder}/{language.Code}.json: messages.{key} \"{text}\" is not a text the numbers can be written into ({{0}} for the first); using the English one");
            kept ??= new Dictionary<string, string>(language.Messages);
            kept.Remove(key);
        }
        return kept == null ? language : language with { Messages = kept };
    }

    /// <summary>How many numbers a text takes: one more than its highest place ("{1}" takes two).</summary>
    private static int Places(string text)
    {
        var places = 0;
        for (var i = 0; i + 2 < text.Length; i++)
        {
            if (text[i] != '{' || !char.IsAsciiDigit(text[i + 1])) continue;
            var end = i + 1;
            while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
            if (int.TryParse(text.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var place))
                places = Math.Max(places, place + 1);
        }
        return places;
    }

    private static bool Fits(string text, int places)
    {
        var numbers = new object[places];
        Array.Fill(numbers, 0);
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, numbers);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
