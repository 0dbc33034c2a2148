namespace TrioDrop.Bench.Frames;

/// <summary>Figures of a run, printed as they come and again as one table at the end.</summary>
public sealed class Report
{
    private readonly List<(string What, string Figure, string Note)> _rows = new();

    public void Add(string what, string figure, string note = "")
    {
        _rows.Add((what, figure, note));
        Console.WriteLine($"  {what}: {figure}{(note.Length > 0 ? "  (" + note + ")" : "")}");
    }

    public void Print()
    {
        if (_rows.Count == 0) return;
        Console.WriteLine();
        Console.WriteLine("| measure | figure | note |");
        Console.WriteLine("|---|---|---|");
        foreach (var (what, figure, note) in _rows) Console.WriteLine($"| {what} | {figure} | {note} |");
    }
}
