using TrioDrop.Tests.Look;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Layout;

/// <summary>
/// Keys with the longest names, bound from the settings file, in the smallest window: the help and the controls
/// screen cut them short rather than draw them too small to read.
/// </summary>
public sealed class LongKeyNamesTests
{
    private const int SmallestPixels = 12;

    private const string Settings = """
        {"HelpSeen": 1, "Key.Pause": "LaunchApplication1", "Key.Turn": "BrowserFavorites,Up",
         "Key.MoveLeft": "MediaPreviousTrack,OemCloseBrackets,LaunchApplication2,BrowserRefresh"}
        """;

    [WindowTheory]
    [InlineData("help", new[] { "2 press Menu_Help" })]
    [InlineData("controls", new[] { "2 press Menu_Setting", "20 press Setting_Controls" })]
    public void Long_key_names_are_cut_short_and_no_text_is_drawn_under_twelve_pixels(string screen, string[] input)
    {
        var frame = DrawnFrame.RunWithSettings(Settings, "en", 3, 60, "360x640", input);

        Assert.Contains(frame.Texts, t => t.Text.StartsWith("LAUNCHAP", StringComparison.Ordinal) && t.Text.EndsWith('.'));
        foreach (var text in frame.Texts)
            Assert.True(text.PixelSize >= SmallestPixels, $"{screen}: \"{text.Text}\" is {text.PixelSize} pixels high");
    }
}
