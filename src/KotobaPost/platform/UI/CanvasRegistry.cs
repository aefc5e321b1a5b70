namespace KotobaPost.Platform.UI;

/// <summary>The enabled canvases of every loaded scene, kept in drawing order.</summary>
/// <remarks>Main thread; one per runtime. Canvases enter it when enabled and leave it when disabled.</remarks>
public sealed class CanvasRegistry
{
    private readonly List<Canvas> canvases = new(16);
    private long nextSerial;
    private bool unsorted;

    public int Count => canvases.Count;

    /// <summary>The enabled canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Sorted
    {
        get
        {
            if (unsorted) Sort();
            return canvases;
        }
    }

    internal void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        if (canvas.Serial == 0) canvas.Serial = ++nextSerial;
        canvases.Add(canvas);
        unsorted = true;
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkUnsorted() => unsorted = true;

    private void Sort()
    {
        unsorted = false;
        // Insertion sort: stable, allocation-free, and the list is almost always already in order.
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var order = a.SortOrder.CompareTo(b.SortOrder);
        return order != 0 ? order : a.Serial.CompareTo(b.Serial);
    }
}
