using System;
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.ImGui;

public sealed partial class DebugGui
{
    /// <summary>
    /// The size of one cell of a grid of <paramref name="columns"/> × <paramref name="rows"/> that fills an
    /// area, with <paramref name="spacing"/> pixels between the cells and around them.
    /// </summary>
    public static Vector2 GridCellSize(float areaWidth, float areaHeight, int columns, int rows, float spacing)
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        return new Vector2((areaWidth - (spacing * (columns + 1))) / columns, (areaHeight - (spacing * (rows + 1))) / rows);
    }

    /// <summary>Cell <paramref name="index"/> of a grid filled row by row, relative to the grid's top-left corner.</summary>
    public static Rect GridCell(Vector2 cellSize, int index, int columns, float spacing)
    {
        columns = Math.Max(1, columns);
        return new Rect(
            spacing + ((cellSize.X + spacing) * (index % columns)),
            spacing + ((cellSize.Y + spacing) * (index / columns)),
            cellSize.X,
            cellSize.Y);
    }

    /// <summary>
    /// A grid of buttons filling <paramref name="area"/>, one per label, row by row; the index of the one
    /// clicked this frame, or −1. Labels past the grid's cells are not drawn.
    /// </summary>
    public int ButtonGrid(Rect area, IReadOnlyList<string> labels, int columns, int rows, float spacing, DebugGuiStyle style, int focusedIndex = -1)
    {
        Vector2 cell = GridCellSize(area.Width, area.Height, columns, rows, spacing);
        int clicked = -1;
        int cells = Math.Min(labels.Count, Math.Max(1, columns) * Math.Max(1, rows));
        for (int i = 0; i < cells; i++)
        {
            Rect r = GridCell(cell, i, columns, spacing);
            if (Button(new Rect(area.X + r.X, area.Y + r.Y, r.Width, r.Height), labels[i], style, i == focusedIndex))
            {
                clicked = i;
            }
        }

        return clicked;
    }
}
