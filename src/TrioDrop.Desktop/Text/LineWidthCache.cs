using System.Text;
using FontStashSharp;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Desktop.Text;

/// <summary>
/// The measured widths of each text's lines in a face, kept while its content and face stay the same. Texts change
/// only in steps; a window drawing several times a step would otherwise measure every line again in every draw.
/// A fixed set of entries, reused in turn, so a steady draw allocates nothing. There are enough for every text of the
/// busiest screen (the controls screen beside the side panels of a wide window, about 80): with fewer, each text drawn
/// would push out one that the same draw meets again, and every line would be measured in every draw.
/// </summary>
internal sealed class LineWidthCache
{
    private const int Capacity = 128;

    private readonly Entry[] _entries = new Entry[Capacity];
    private readonly StringBuilder _line = new(256);
    private int _next;

    private sealed class Entry
    {
        public UiText? Text;
        public string? Content;
        public DynamicSpriteFont? Font;
        public float[] Widths = new float[4];
        public int Lines;
    }

    public LineWidthCache()
    {
        for (var i = 0; i < Capacity; i++) _entries[i] = new Entry();
    }

    /// <summary>The width of each line of the text's content, in pixels of the face (before any stretch).</summary>
    public ReadOnlySpan<float> For(UiText text, string content, DynamicSpriteFont font)
    {
        for (var i = 0; i < Capacity; i++)
        {
            var e = _entries[i];
            if (e.Text == text && ReferenceEquals(e.Content, content) && e.Font == font) return e.Widths.AsSpan(0, e.Lines);
        }
        var entry = _entries[_next];
        _next = (_next + 1) % Capacity;
        entry.Text = text;
        entry.Content = content;
        entry.Font = font;
        var line = 0;
        var start = 0;
        while (start <= content.Length)
        {
            var end = content.IndexOf('\n', start);
            if (end < 0) end = content.Length;
            if (line == entry.Widths.Length) Array.Resize(ref entry.Widths, line * 2);
            _line.Clear().Append(content, start, end - start);
            entry.Widths[line++] = end > start ? font.MeasureString(_line).X : 0f;
            start = end + 1;
        }
        entry.Lines = line;
        return entry.Widths.AsSpan(0, line);
    }

    /// <summary>Forgets every entry (the faces they were measured in are gone).</summary>
    public void Clear()
    {
        foreach (var e in _entries)
        {
            e.Text = null;
            e.Content = null;
            e.Font = null;
        }
    }
}
