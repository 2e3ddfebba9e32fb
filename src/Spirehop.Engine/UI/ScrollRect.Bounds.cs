/*
 * Measures the scrolled content against the view and turns the result into limits and 0–1 scroll
 * positions. UpdateBounds stores both rectangles in the view's local space in _view and
 * _contentBounds. CalculateOffset only reads those fields, so its callers refresh them first,
 * while GetNormalized and SetNormalized do so themselves. Moving the content makes the stored
 * bounds stale, which is why both setters measure again afterwards.
 */
using System;
using System.Numerics;

namespace Spirehop.Engine.UI;

public sealed partial class ScrollRect
{
    private RectTransform? ViewRect => _viewport != null ? _viewport : GameObject.GetComponent<RectTransform>();

    private void SetContentPosition(Vector2 position)
    {
        if (_content == null)
        {
            return;
        }

        Vector2 current = _content.AnchoredPosition;
        // An axis that is switched off keeps its present coordinate, whatever the caller asked
        // for.
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            _content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>The view's rectangle and the content's bounds in the view's local space (content smaller than the view grows to it about its pivot).</summary>
    private void UpdateBounds()
    {
        RectTransform? view = ViewRect;
        if (view is null || _content == null)
        {
            return;
        }

        _view = view.Rect;
        // Row-vector order: content local to world, then world to view local.
        Matrix4x4 toView = _content.Transform.LocalToWorldMatrix * view.Transform.WorldToLocalMatrix;
        Rect local = _content.Rect;
        Vector2 a = Vector2.Transform(local.Min, toView);
        Vector2 b = Vector2.Transform(local.Max, toView);
        // Sorting the corners keeps min below max when a negative scale flips the content.
        Vector2 min = Vector2.Min(a, b);
        Vector2 max = Vector2.Max(a, b);
        Vector2 size = max - min;
        Vector2 pivot = _content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = (axis == 0 ? _view.Width : _view.Height) - (axis == 0 ? size.X : size.Y);
            if (excess > 0f)
            {
                // The pivot decides which side grows. For a view 300 wide, content 200 wide and
                // pivot 0, excess is 100 and shift -50, so min stays and max gains 100; pivot 0.5
                // adds 50 to both sides.
                float shift = excess * ((axis == 0 ? pivot.X : pivot.Y) - 0.5f);
                if (axis == 0)
                {
                    min.X -= (excess * 0.5f) + shift;
                    max.X += (excess * 0.5f) - shift;
                }
                else
                {
                    min.Y -= (excess * 0.5f) + shift;
                    max.Y += (excess * 0.5f) - shift;
                }
            }
        }

        _contentBounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        Vector2 offset = Vector2.Zero;
        Vector2 min = _contentBounds.Min + delta;
        Vector2 max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            // A gap at the lower edge gives a negative offset: view from 0 and content from 20
            // give -20. Since UpdateBounds makes the content at least as large as the view, both
            // edges cannot show a gap at once.
            if (min.X > _view.XMin)
            {
                offset.X = _view.XMin - min.X;
            }
            else if (max.X < _view.XMax)
            {
                offset.X = _view.XMax - max.X;
            }
        }

        if (Vertical)
        {
            if (max.Y < _view.YMax)
            {
                offset.Y = _view.YMax - max.Y;
            }
            else if (min.Y > _view.YMin)
            {
                offset.Y = _view.YMin - min.Y;
            }
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float hidden = axis == 0 ? _contentBounds.Width - _view.Width : _contentBounds.Height - _view.Height;
        // Content that fits has nothing hidden; returning 0 also avoids dividing by zero.
        if (hidden <= 0f)
        {
            return 0f;
        }

        // With 300 hidden and the content starting 150 below the view, the result is 0.5. Content
        // pulled past an edge gives values outside 0–1.
        float shown = axis == 0 ? _view.XMin - _contentBounds.XMin : _view.YMin - _contentBounds.YMin;
        return shown / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (_content == null)
        {
            return;
        }

        UpdateBounds();
        float hidden = axis == 0 ? _contentBounds.Width - _view.Width : _contentBounds.Height - _view.Height;
        float viewMin = axis == 0 ? _view.XMin : _view.YMin;
        float contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        // Solves GetNormalized for the content's position: view at 0, content at -150, 300 hidden
        // and value 1 give a shift of -150. With nothing hidden, value drops out and the lower
        // edges are simply aligned.
        float shift = viewMin - (value * hidden) - contentMin;
        if (MathF.Abs(shift) < 1e-4f)
        {
            return;
        }

        Vector2 position = _content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += shift;
        }
        else
        {
            position.Y += shift;
        }

        _content.AnchoredPosition = position;
        UpdateBounds();
        // Leftover speed would carry the content away from the position just set.
        Velocity = Vector2.Zero;
    }
}
