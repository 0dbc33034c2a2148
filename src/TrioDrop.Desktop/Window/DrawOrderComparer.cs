namespace TrioDrop.Desktop.Window;

/// <summary>Board items by sorting order, then by hierarchy order, so equal orders keep a stable, repeatable order.</summary>
internal sealed class DrawOrderComparer : IComparer<DrawItem>
{
    public static readonly DrawOrderComparer Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}
