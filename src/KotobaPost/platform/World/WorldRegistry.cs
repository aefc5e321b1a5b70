namespace KotobaPost.Platform.World;

/// <summary>The enabled cameras, sorted world renderers and lights of every loaded scene.</summary>
/// <remarks>Main thread; one per runtime. Components enter it when enabled and leave it when disabled.</remarks>
public sealed class WorldRegistry
{
    private readonly List<WorldRenderer> renderers = new(128);
    private readonly List<Light2D> lights = new(16);
    private readonly List<Camera2D> cameras = new(4);
    private long nextSerial;
    private bool unsorted;

    /// <summary>The camera enabled most recently that is still enabled, or null.</summary>
    public Camera2D? ActiveCamera => cameras.Count == 0 ? null : cameras[^1];

    /// <summary>World renderers by sorting layer, then sorting order, then the order they were first enabled in.</summary>
    public IReadOnlyList<WorldRenderer> SortedRenderers
    {
        get
        {
            if (unsorted) Sort();
            return renderers;
        }
    }

    public IReadOnlyList<Light2D> Lights => lights;

    internal void Add(WorldRenderer renderer)
    {
        if (renderers.Contains(renderer)) return;
        // The first enable fixes the tie order, so a map hidden and shown again keeps its place.
        if (renderer.Serial == 0) renderer.Serial = ++nextSerial;
        renderers.Add(renderer);
        unsorted = true;
    }

    internal void Remove(WorldRenderer renderer) => renderers.Remove(renderer);

    internal void MarkUnsorted() => unsorted = true;

    internal void Add(Light2D light)
    {
        if (!lights.Contains(light)) lights.Add(light);
    }

    internal void Remove(Light2D light) => lights.Remove(light);

    internal void Add(Camera2D camera)
    {
        cameras.Remove(camera);
        cameras.Add(camera);
    }

    internal void Remove(Camera2D camera) => cameras.Remove(camera);

    private void Sort()
    {
        unsorted = false;
        // Insertion sort: stable, allocation-free, and nearly linear on the almost-sorted list.
        for (var i = 1; i < renderers.Count; i++)
        {
            var item = renderers[i];
            var j = i - 1;
            while (j >= 0 && Compare(renderers[j], item) > 0)
            {
                renderers[j + 1] = renderers[j];
                j--;
            }
            renderers[j + 1] = item;
        }
    }

    private static int Compare(WorldRenderer a, WorldRenderer b)
    {
        var layer = a.SortingLayer.CompareTo(b.SortingLayer);
        if (layer != 0) return layer;
        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.Serial.CompareTo(b.Serial);
    }
}
