/*
 * Checks that translated messages can take the numbers the game puts into them. The theory builds
 * a small English and Russian pair in memory, passes it through MessageFormats.Check, and then
 * reads the surviving message as the game would, through Languages.Message and string.Format. The
 * last test loads the language files that ship with the game and expects no warning in the log.
 */
using TrioDrop.data;
using TrioDrop.Engine.Services;

namespace TrioDrop.Tests.Frontend;

/// <summary>A message the game fills in with numbers is checked when the language files are read.</summary>
public sealed class MessageFormatTests
{
    private static Language Lang(string code, params (string Key, string Text)[] messages) =>
        new(code, code, [code], new Dictionary<string, string>(), messages.ToDictionary(m => m.Key, m => m.Text));

    [Theory]
    [InlineData("Награда через {0} с", "Награда через 3 с")]
    [InlineData("{0}", "3")]
    [InlineData("Награда скоро", "Награда скоро")]
    [InlineData("Награда через {1} с", null)]
    [InlineData("Награда через {0 с", null)]
    [InlineData("Награда {через} {0} с", null)]
    public void A_translation_the_numbers_cannot_be_written_into_is_left_out_with_one_warning_naming_it(string wording, string? shown)
    {
        var log = new GameLog { KeepLines = true, EchoToStandardError = false };
        var english = Lang("en", ("AdCountdown", "Reward in {0} s"), ("NewRecord", "NEW RECORD!"));
        // The unclosed brace would make string.Format throw, but the English NewRecord has no
        // placeholder, so this wording must survive the check.
        var russian = Lang("ru", ("AdCountdown", wording), ("NewRecord", "{рекорд"));

        var languages = new Languages(MessageFormats.Check([english, russian], log));

        var ru = languages.Find("ru")!;
        var kept = shown != null;
        Assert.Equal(kept, ru.Messages.ContainsKey("AdCountdown"));
        // When the Russian wording was dropped, the lookup falls back to English: "Reward in {0}
        // s" with 3 gives "Reward in 3 s".
        Assert.Equal(shown ?? "Reward in 3 s", string.Format(languages.Message(ru, "AdCountdown", "?"), 3));
        // A message with no numbers to fill in is taken as written, braces and all.
        Assert.Equal("{рекорд", ru.Messages["NewRecord"]);
        var warnings = log.Lines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();
        if (kept) Assert.Empty(warnings);
        else Assert.Contains("ru.json: messages.AdCountdown", Assert.Single(warnings));
    }

    [Fact]
    public void The_shipped_language_files_read_without_a_warning()
    {
        var log = new GameLog { KeepLines = true, EchoToStandardError = false };
        Languages.Load(log);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
    }
}
