using TrioDrop.Tests.Look;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Layout;

/// <summary>
/// What every screen draws at every size in both languages: each text within the panel it stands on, no panel drawn
/// over a control or a text of what lies under it, no two texts over one another.
/// </summary>
[Collection(nameof(DrawnLayoutsTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class DrawnLayoutsTests : IClassFixture<DrawnLayouts>
{
    private const string Panel = "PanelFace";
    private const string Button = "ButtonFace";
    private readonly DrawnLayouts _layouts;

    public DrawnLayoutsTests(DrawnLayouts layouts) => _layouts = layouts;

    public static TheoryData<string, string, string> Frames()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (name, _, _) in DrawnLayouts.Screens)
            foreach (var size in DrawnLayouts.Sizes)
                foreach (var language in DrawnLayouts.Languages) data.Add(name, size, language);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Frames))]
    public void Every_text_stays_in_its_panel_no_panel_covers_a_control_and_no_two_texts_overlap(string screen, string size, string language)
    {
        var frame = _layouts[screen, size, language];
        var where = $"{screen} at {size} in {language}";
        var panels = frame.Of(Panel).ToList();
        Assert.NotEmpty(frame.Texts);

        foreach (var text in frame.Texts)
        {
            // The panel a text stands on: the last one drawn under its middle before it.
            var under = panels.LastOrDefault(p => p.Order < text.Order && p.Rect.Contains(text.Rect.CentreX, text.Rect.CentreY));
            if (under != null)
                Assert.True(Inside(text.Rect, under.Rect), $"{where}: \"{text.Text}\" {text.Rect} crosses the edge of its panel {under.Rect}");
        }

        foreach (var panel in panels)
        {
            foreach (var button in frame.Of(Button).Where(b => b.Order < panel.Order))
                Assert.False(button.Rect.Overlaps(panel.Rect, slack: 1f), $"{where}: a panel {panel.Rect} is drawn over a button {button.Rect}");
            foreach (var text in frame.Texts.Where(t => t.Order < panel.Order))
                Assert.False(text.Rect.Overlaps(panel.Rect, slack: 1f), $"{where}: a panel {panel.Rect} is drawn over \"{text.Text}\" {text.Rect}");
        }

        var texts = frame.Texts;
        for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
                Assert.False(texts[i].Rect.Overlaps(texts[j].Rect, slack: 1f),
                    $"{where}: \"{texts[i].Text}\" {texts[i].Rect} overlaps \"{texts[j].Text}\" {texts[j].Rect}");
    }

    private static bool Inside(CanvasRect r, CanvasRect room) =>
        r.Left >= room.Left - 0.5f && r.Right <= room.Right + 0.5f && r.Top >= room.Top - 0.5f && r.Bottom <= room.Bottom + 0.5f;
}
