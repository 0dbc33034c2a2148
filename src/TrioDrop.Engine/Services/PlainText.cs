using System.Text;

namespace TrioDrop.Engine.Services;

/// <summary>
/// Text from outside the game (a settings file, the environment, a name the player gave) as a message shows it:
/// every control character but the tab written as <c>\u001B</c>, so that no escape sequence reaches a terminal
/// (colours, a window title) and no line break forges a line of the log.
/// </summary>
public static class PlainText
{
    /// <param name="keepLineBreaks">For a text of several lines on purpose (a crash's trace): its line breaks stay.</param>
    public static string Escaped(string text, bool keepLineBreaks = false)
    {
        var first = FirstControl(text, keepLineBreaks);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (IsControl(c, keepLineBreaks)) sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static int FirstControl(string text, bool keepLineBreaks)
    {
        for (var i = 0; i < text.Length; i++)
            if (IsControl(text[i], keepLineBreaks)) return i;
        return -1;
    }

    // C0, DEL and C1 (the last holds a one-character escape sequence start, U+009B).
    private static bool IsControl(char c, bool keepLineBreaks) => char.IsControl(c) && c != '\t' && !(keepLineBreaks && c == '\n');
}
