using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Book;

/// <summary>Arranges its element's children in a grid of equal cells, in sibling order, left to right and top to bottom.</summary>
/// <remarks>
/// Main thread; lays out only when <see cref="Layout"/> is called. Children are expected to be anchored at this element's
/// pivot. The first cell's top-left corner is the element's top-left corner: the paddings only shrink the grid from the
/// right and bottom, and the spacing lies between cells only. Destroyed children take no part.
/// </remarks>
public sealed class GridLayouter : Component
{
    private RectTransform area = null!;
    private Rect areaRect;
    private Vector2 areaSize;

    public Padding Padding { get; set; }

    /// <summary>Horizontal and vertical gap between cells.</summary>
    public Vector2 Spacing { get; set; }

    public float ItemAspect { get; set; } = 1f;

    /// <summary>Kept for the scene data; has no effect.</summary>
    public bool IsAutoLayout { get; set; }

    /// <summary>The grid's extent plus one spacing each way, as of the last layout.</summary>
    public Vector2 AreaSize => areaSize;

    /// <summary>Rows and columns of the last layout.</summary>
    public int Rows { get; private set; }

    public int Columns { get; private set; }

    public void Initialize()
    {
        area = Node.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{nameof(GridLayouter)} on '{Node.Name}' needs a {nameof(RectTransform)}.");
        areaRect = area.LocalRect;
        areaSize = new Vector2(
            areaRect.Width - (Padding.Left + Padding.Right) + Spacing.X,
            areaRect.Height - (Padding.Top + Padding.Bottom) + Spacing.Y);
    }

    public void Layout()
    {
        Initialize();
        var children = Node.Children;
        var n = 0;
        for (var i = 0; i < children.Count; i++) if (!children[i].IsDestroyed) n++;
        if (n == 0) return;

        var (rows, cols) = GridShape(n, ItemAspect, areaSize);
        Rows = rows;
        Columns = cols;
        var cellWidth = areaSize.X / cols;
        var cellHeight = areaSize.Y / rows;
        var itemSize = new Vector2(cellWidth - Spacing.X, cellHeight - Spacing.Y);
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            var row = k / cols;
            var col = k % cols;
            k++;
            // Screen y grows downward: the grid hangs from the area's top edge.
            child.LocalPosition = new Vector2(
                areaRect.X - Spacing.X / 2f + cellWidth * (col + 0.5f),
                areaRect.Y - Spacing.Y / 2f + cellHeight * (row + 0.5f));
            var rect = child.GetComponent<RectTransform>();
            if (rect is not null) rect.SizeDelta = itemSize;
        }
    }

    /// <summary>The rows and columns for <paramref name="n"/> cells: a column is added while the grid is narrower than the aspect asks, otherwise a row.</summary>
    public static (int Rows, int Columns) GridShape(int n, float itemAspect, Vector2 areaSize)
    {
        int rows = 1, cols = 1;
        while (rows * cols < n)
        {
            if ((float)cols / rows * itemAspect < areaSize.Y / areaSize.X) cols++;
            else rows++;
        }
        return (rows, cols);
    }
}
