using System.Text.RegularExpressions;

namespace TrioDrop.Tests.Support;

/// <summary>The game's log file as a reader sees it: each line the local time, then the text.</summary>
public static partial class LogFile
{
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d ")]
    private static partial Regex Stamp();

    /// <summary>The lines' texts, without their time; a line without one fails the test.</summary>
    public static string[] Texts(string path) =>
        File.ReadAllLines(path).Select(line =>
        {
            var stamp = Stamp().Match(line);
            Assert.True(stamp.Success, $"a log line without its time: {line}");
            return line[stamp.Length..];
        }).ToArray();
}
