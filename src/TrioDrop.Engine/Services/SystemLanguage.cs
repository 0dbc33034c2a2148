using System.Globalization;

namespace TrioDrop.Engine.Services;

/// <summary>
/// The two-letter language of the system: the first of LANGUAGE's list, else LC_ALL, LC_MESSAGES, LANG (in that
/// order), else the UI culture. Given the languages the game has, the first of those names that is one of them.
/// </summary>
public static class SystemLanguage
{
    public static string Detect(Func<string, string?>? environment = null) => Detect(_ => true, environment);

    /// <summary>The first language the system names that <paramref name="has"/>; when none is, the first it names.</summary>
    public static string Detect(Func<string, bool> has, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? first = null;
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE lists languages by preference ("de:ru:en"): the first the game has counts.
            foreach (var item in value.Split(':'))
            {
                if (item.Length == 0 || FromLocale(item) is not { } code) continue;
                if (has(code)) return code;
                first ??= code;
            }
        }
        if (first != null) return first;
        var culture = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(culture) || culture == "iv" ? "" : culture.ToLowerInvariant();
    }

    /// <summary>"uk_UA.UTF-8" gives "uk"; "C" and "POSIX" name no language and give null.</summary>
    public static string? FromLocale(string locale)
    {
        var s = locale.Trim();
        if (s is "C" or "POSIX" || s.StartsWith("C.", StringComparison.Ordinal)) return null;
        var end = s.IndexOfAny(new[] { '_', '-', '.', '@' });
        var code = (end < 0 ? s : s[..end]).ToLowerInvariant();
        return code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower) ? code : null;
    }
}
