using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.World;

/// <summary>Something drawn in the world layer, in sorting-layer then sorting-order order (higher is drawn later, on top).</summary>
/// <remarks>Main thread. Drawn while enabled and active; ties keep the order in which the renderers were first enabled.</remarks>
public abstract class WorldRenderer : Component
{
    private readonly WorldRegistry registry;
    private int sortingLayer;
    private int sortingOrder;

    private protected WorldRenderer(WorldRegistry registry) => this.registry = registry;

    public int SortingLayer
    {
        get => sortingLayer;
        set
        {
            if (sortingLayer == value) return;
            sortingLayer = value;
            registry.MarkUnsorted();
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            registry.MarkUnsorted();
        }
    }

    internal long Serial { get; set; }

    /// <summary>Draws into the world layer (pixels, y down; see <see cref="WorldUnits"/>).</summary>
    internal abstract void Draw(IDrawSink sink);

    protected internal sealed override void OnEnable() => registry.Add(this);

    protected internal sealed override void OnDisable() => registry.Remove(this);
}
