using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;

namespace Spirehop.Content.Screens;

/// <summary>
/// Lays the active children of a scroll view's content out in rows of equal cells, as many columns as the
/// width takes, centred, and makes the content as tall as the rows. Optionally the view shows up to
/// <see cref="_maxVisibleRows"/> rows and a panel around it grows with the view: a wide window gets one long
/// row, a tall one a block of rows. Checked every frame, laid out again when the children or the width
/// change; allocates nothing.
/// </summary>
public sealed class UIGridLayout : Behaviour
{
    internal Vector2 _cellSize = new(280f, 280f);
    internal float _spacing = 24f;
    internal float _padding = 12f;

    /// <summary>The scroll view whose height follows the rows shown, or none.</summary>
    internal RectTransform? _view;

    internal int _maxVisibleRows = 2;

    /// <summary>A panel whose height is the view's plus <see cref="_panelExtraHeight"/>, or none.</summary>
    internal RectTransform? _panel;

    internal float _panelExtraHeight;

    private RectTransform? _content;
    private int _laidChildren = -1;
    private int _laidActive = -1;
    private float _laidWidth = -1f;

    /// <summary>Columns of the last layout.</summary>
    public int Columns { get; private set; }

    /// <summary>Rows of the last layout.</summary>
    public int Rows { get; private set; }

    protected override void Awake() => _content = GetComponent<RectTransform>();

    protected override void Update() => Layout();

    public void Layout()
    {
        if (_content == null)
        {
            return;
        }

        Transform t = _content.Transform;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            count += t.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
        }

        // Laid out already for these children at this width: nothing to move.
        float fullWidth = _content.Rect.Width;
        if (t.ChildCount == _laidChildren && count == _laidActive && fullWidth == _laidWidth)
        {
            return;
        }

        _laidChildren = t.ChildCount;
        _laidActive = count;
        _laidWidth = fullWidth;
        float width = fullWidth - (2f * _padding);
        int columns = Math.Max(1, (int)((width + _spacing) / (_cellSize.X + _spacing)));
        columns = Math.Min(columns, Math.Max(1, count));
        int rows = (count + columns - 1) / columns;
        Columns = columns;
        Rows = rows;

        float rowWidth = (columns * _cellSize.X) + ((columns - 1) * _spacing);
        float left = (fullWidth - rowWidth) * 0.5f;
        int k = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            RectTransform? cell = child.GameObject.ActiveSelf ? child.GameObject.GetComponent<RectTransform>() : null;
            if (cell == null)
            {
                continue;
            }

            int column = k % columns;
            int row = k / columns;
            k++;
            cell.AnchorMin = cell.AnchorMax = new Vector2(0f, 1f);
            cell.Pivot = new Vector2(0.5f, 0.5f);
            cell.SizeDelta = _cellSize;
            cell.AnchoredPosition = new Vector2(
                left + (column * (_cellSize.X + _spacing)) + (_cellSize.X * 0.5f),
                -(_padding + (row * (_cellSize.Y + _spacing)) + (_cellSize.Y * 0.5f)));
        }

        float height = (2f * _padding) + (rows * _cellSize.Y) + (Math.Max(0, rows - 1) * _spacing);
        _content.SizeDelta = new Vector2(_content.SizeDelta.X, height);
        if (_view == null)
        {
            return;
        }

        int shown = Math.Clamp(rows, 1, Math.Max(1, _maxVisibleRows));
        float viewHeight = (2f * _padding) + (shown * _cellSize.Y) + ((shown - 1) * _spacing);
        _view.SizeDelta = new Vector2(_view.SizeDelta.X, viewHeight);
        if (_panel != null)
        {
            _panel.SizeDelta = new Vector2(_panel.SizeDelta.X, viewHeight + _panelExtraHeight);
        }
    }
}
