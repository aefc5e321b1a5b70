using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>A screen-space UI layer covering the logical screen; canvases draw and take input in <see cref="SortOrder"/> order.</summary>
/// <remarks>
/// Main thread. Higher sort orders draw later (on top) and are hit-tested first; among equal orders the one first enabled
/// later is on top. Within a canvas, children draw after their parent and later siblings after earlier ones.
/// A canvas nested under another is drawn and hit-tested as its own layer.
/// </remarks>
public sealed class Canvas : Component
{
    private readonly CanvasRegistry registry;
    private int sortOrder;

    public Canvas(CanvasRegistry registry) => this.registry = registry;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            registry.MarkUnsorted();
        }
    }

    internal long Serial { get; set; }

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}
