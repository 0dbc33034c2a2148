using TrioDrop.Desktop.Window;
using TrioDrop.Engine.Ui;
using Xunit;

namespace TrioDrop.Tests.Window;

/// <summary>The renderer's observer (the window benchmark copies frames through it) sees everything a frame draws.</summary>
[Collection(WindowSessionCollection.Name)]
public sealed class DrawObserverTests
{
    private readonly WindowSession _session;

    public DrawObserverTests(WindowSession session) => _session = session;

    [WindowFact]
    public void The_observer_sees_a_quad_for_every_sprite_and_canvas_image()
    {
        var items = _session.TalliedItems;
        Assert.NotEmpty(items);
        Assert.Equal(items.Count(i => i.Kind == DrawKind.Sprite), _session.Tally.Quads(DrawKind.Sprite));
        Assert.Equal(items.Count(i => i.Kind == DrawKind.Image), _session.Tally.Quads(DrawKind.Image));
    }

    [WindowFact]
    public void The_observer_sees_the_particles_drawn()
    {
        Assert.InRange(_session.Tally.Quads(DrawKind.Particles), 1, _session.TalliedLiveParticles);
    }

    [WindowFact]
    public void The_observer_sees_every_line_of_text_with_its_eight_outline_passes()
    {
        var texts = _session.TalliedItems.Where(i => i.Kind == DrawKind.Text).Select(i => (UiText)i.Component).ToList();
        var runs = texts.Sum(t => t.Text.Split('\n').Length * (t.Outline ? 9 : 1));
        Assert.Equal(runs, _session.Tally.TextRuns);
        Assert.Contains("Счёт: 42", _session.Tally.Lines);
        Assert.Contains("TrioDrop", _session.Tally.Lines);
    }
}
