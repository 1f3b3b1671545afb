using System.Numerics;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.UI;

/// <summary>
/// Places the active children of its rectangle in rows of equal cells, left to right from the top, the rows
/// centred across its width, and makes its own height fit the rows (so a scroll view knows how far it goes).
/// Children keep their scale, so an entry can grow in or shrink away in its cell.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public Vector2 cellSize = new(300f, 300f);

    public Vector2 spacing = new(20f, 20f);

    public int columns = 3;

    /// <summary>Space above the first row and below the last.</summary>
    public float padding = 20f;

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Lays the children out now; done every frame, and at once by whoever needs the layout sooner.</summary>
    public void Arrange()
    {
        if (Transform is not RectTransform own)
        {
            return;
        }

        var perRow = Math.Max(1, columns);
        var rowWidth = (perRow * cellSize.X) + ((perRow - 1) * spacing.X);
        var placed = 0;
        foreach (var child in Transform.Children)
        {
            if (child is not RectTransform cell || !child.GameObject.ActiveSelf)
            {
                continue;
            }

            var column = placed % perRow;
            var row = placed / perRow;
            cell.anchorMin = cell.anchorMax = new Vector2(0.5f, 1f);
            cell.pivot = new Vector2(0.5f, 0.5f);
            cell.sizeDelta = cellSize;
            cell.anchoredPosition = new Vector2(
                (-rowWidth / 2f) + (cellSize.X / 2f) + (column * (cellSize.X + spacing.X)),
                -padding - (cellSize.Y / 2f) - (row * (cellSize.Y + spacing.Y)));
            placed++;
        }

        var rows = (placed + perRow - 1) / perRow;
        var height = (2f * padding) + (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y);
        own.sizeDelta = own.sizeDelta with { Y = height - (own.LayoutSize.Y - own.sizeDelta.Y) };
    }
}
