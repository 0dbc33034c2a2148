/*
 * Checks how a two-letter language code is picked from locale variables, from the culture when
 * they name none, and from the list of languages the game has. Detect reads variables through a
 * function, so the tests pass a dictionary lookup and leave the process environment alone.
 */
using System.Globalization;
using TrioDrop.Engine.Services;

namespace TrioDrop.Tests.Engine;

public class SystemLanguageTests
{
    /// <summary>
    /// LANGUAGE is asked first, then LC_ALL, LC_MESSAGES and LANG. Blank values, "C" and "POSIX"
    /// name no language and are passed over, as are empty entries in the LANGUAGE list: ":ru_RU:en"
    /// gives "ru".
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "en_US.UTF-8", "de_DE.UTF-8", "ru")]
    [InlineData(null, "uk_UA.UTF-8", "en_US", "uk")]
    [InlineData("", null, "be_BY", "be")]
    [InlineData("C", null, "ru_RU.UTF-8", "ru")]
    [InlineData("POSIX", "C.UTF-8", "en_GB", "en")]
    [InlineData(null, null, "sr_RS@latin", "sr")]
    [InlineData(null, null, "pt-BR", "pt")]
    [InlineData("  ", null, "RU", "ru")]
    [InlineData("ru_RU.UTF-8", "en_US.UTF-8", "de_DE.UTF-8", "uk", "uk:ru:en")]
    [InlineData(null, null, "en_US.UTF-8", "ru", ":ru_RU:en")]
    [InlineData(null, null, "de_DE.UTF-8", "de", "")]
    [InlineData(null, null, "de_DE.UTF-8", "de", "C")]
    public void Language_comes_from_the_first_locale_variable_that_names_one(string? lcAll, string? lcMessages, string? lang, string expected,
        string? language = null)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLanguage.Detect(name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("ru-RU", "ru")]
    [InlineData("en-US", "en")]
    [InlineData("", "")]
    public void Without_locale_variables_the_user_interface_culture_decides(string culture, string expected)
    {
        // The culture is ambient state that later code would inherit, so the finally block
        // restores it even when an assertion fails.
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = culture == "" ? CultureInfo.InvariantCulture : new CultureInfo(culture);
            Assert.Equal(expected, SystemLanguage.Detect(_ => null));
            Assert.Equal(expected, SystemLanguage.Detect(_ => "C"));
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }

    /// <summary>
    /// Languages the game lacks are skipped, across variables too: "de_DE:fr" offers none, so LANG
    /// decides. If no variable offers one, the first language named is returned, as "de" is for
    /// "de:fr".
    /// </summary>
    [Theory]
    [InlineData("de:ru", null, "ru")]
    [InlineData("de_DE:fr", "ru_RU.UTF-8", "ru")]
    [InlineData("ru:en", null, "ru")]
    [InlineData("de:fr", null, "de")]
    [InlineData(null, "uk_UA.UTF-8", "uk")]
    public void The_first_language_listed_that_the_game_has_wins(string? language, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LANG"] = lang };
        string[] has = ["en", "ru", "uk", "be"];

        Assert.Equal(expected, SystemLanguage.Detect(code => has.Contains(code), name => env.GetValueOrDefault(name)));
    }
}
