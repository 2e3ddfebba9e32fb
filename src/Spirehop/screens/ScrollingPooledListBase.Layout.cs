/*
 * Works out which indices need an entry object and keeps the bound objects in step with that
 * window. The window is a first index, derived from the scroll position, and a target count,
 * derived from the viewport and entry sizes; a change in either runs RefreshAllocation. That
 * method returns objects that fell outside, then binds and places objects for new indices. Entry
 * count, sizes and slots are fields shared with the rest of the class, whose OnEnable and Update
 * drive these steps.
 */
using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI;

namespace Spirehop.Screens;

public abstract partial class ScrollingPooledListBase
{
    /// <summary>The owner's entry count; a negative one is reported (once per value) and read as none.</summary>
    private int ReadCount()
    {
        int count = _ownerInt != null ? _ownerInt.pElementCount : 0;
        if (count >= 0)
        {
            return count;
        }

        // Update reads the count each frame, so a lasting bad value must not log each time. Only
        // the latest one is remembered: -1, -2, -1 logs three times. The field starts at 0, which
        // no negative count equals.
        if (_reportedBadCount != count)
        {
            _reportedBadCount = count;
            Log.Error(LOG_TAG + Name + ": the owner reports " + count + " entries; the list shows none");
        }

        return 0;
    }

    private void RefreshViewportSize()
    {
        if (_scrollRectTrans == null)
        {
            return;
        }

        Rect view = _scrollRectTrans.Rect;
        float size = pIsVertical ? view.Height : view.Width;
        if (size != _viewportSize)
        {
            _viewportSize = size;
            RefreshCountTarget();
        }
    }

    private void RefreshContentSize()
    {
        // Written as a negated comparison so that a NaN size is turned away as well as zero and
        // negative ones.
        if (_ownerInt == null || !(_listElementSize > 0f) || _contentTrans == null)
        {
            return;
        }

        float paddings = pIsVertical ? _listPadding._top + _listPadding._bottom : _listPadding._left + _listPadding._right;
        // Spacing lies only between entries, so one is taken off: 10 entries of 100 with spacing
        // 10 and paddings of 40 give 1100 + 40 - 10 = 1130.
        float size = ((_listElementSize + _listElementSpacing) * _elementCount) + paddings - _listElementSpacing;
        _contentTrans.SetSizeWithCurrentAnchors(pScrollAxis, size);
    }

    private void RefreshFirstIndex()
    {
        if (_contentTrans == null)
        {
            return;
        }

        float step = _listElementSize + _listElementSpacing;
        // Scrolling forward moves vertical content up, towards positive y, but horizontal content
        // left, towards negative x, hence the sign change.
        float scrolled = pIsVertical ? _contentTrans.AnchoredPosition.Y : -_contentTrans.AnchoredPosition.X;
        // With a step of 110, a scroll of 350 and a margin of 1, 350 / 110 truncates to 3 and the
        // first index is 2.
        int first = step > 0f ? (int)MathF.Truncate(scrolled / step) - _listElementAllocPadding : 0;
        // The lower bound covers a pull past the start. An empty list ends up at -1, which
        // RefreshAllocation raises back to 0.
        first = Math.Min(Math.Max(first, 0), _elementCount - 1);
        if (first != _activeElementFirst)
        {
            _activeElementFirst = first;
            RefreshAllocation();
        }
    }

    private void RefreshCountTarget()
    {
        float step = _listElementSize + _listElementSpacing;
        if (!(_listElementSize > 0f) || !(_viewportSize > 0f) || !(step > 0f))
        {
            return;
        }

        // The extra 1 covers the entry cut off at the view's edge: a viewport of 600 with a step
        // of 110 and a margin of 1 gives 2 + 5 + 1 = 8.
        int target = Math.Max((2 * _listElementAllocPadding) + (int)MathF.Truncate(_viewportSize / step) + 1, 0);
        if (target != _activeElementCountTarget)
        {
            _activeElementCountTarget = target;
            RefreshAllocation();
        }
    }

    /// <summary>Hands back the objects of indices that left the window, then binds objects to the indices that entered it.</summary>
    private void RefreshAllocation()
    {
        if (_ownerInt == null || _listElementUIPool == null || !_listElementUIPool.pIsInitialised)
        {
            return;
        }

        int first = Math.Max(_activeElementFirst, 0);
        // The last index is inclusive and stops at the list's end: first 2, target 8 and 6 entries
        // give 2 + 4 - 1 = 5. With no entries it is -1, so each bound slot is released and the
        // binding loop does not run.
        int last = _elementCount > 0 ? first + Math.Min(_activeElementCountTarget, _elementCount - first) - 1 : -1;
        int keptLow = int.MaxValue;
        int keptHigh = int.MinValue;
        for (int i = 0; i < _activeElementUIs.Count; i++)
        {
            ActiveElementUI slot = _activeElementUIs[i];
            if (slot._idx < 0)
            {
                continue;
            }

            if (slot._idx < first || slot._idx > last)
            {
                GameObject? go = slot._go;
                // Emptied before the owner is called, so GetElementUI no longer finds this index
                // during UninitialiseElementUI. Releasing before binding lets the pool hand the
                // same objects out again below.
                _activeElementUIs[i] = NULL_ACTIVE_ELEMENT_UI;
                if (go != null)
                {
                    _ownerInt.UninitialiseElementUI(go, slot._idx);
                    _listElementUIPool.ReturnToPool(go);
                }

                continue;
            }

            keptLow = Math.Min(keptLow, slot._idx);
            keptHigh = Math.Max(keptHigh, slot._idx);
        }

        for (int idx = first; idx <= last; idx++)
        {
            // Indices between the lowest and highest kept ones are passed over. If nothing was
            // kept, the starting extremes make this test fail and the whole window is bound.
            if (idx >= keptLow && idx <= keptHigh)
            {
                continue;
            }

            GameObject? go = _listElementUIPool.AllocateFromPool();
            if (go == null)
            {
                continue;
            }

            // The owner receives an object already in place, but GetElementUI finds it only once
            // it is stored after the callback.
            PlaceElement(go, idx);
            _ownerInt.InitialiseElementUI(go, idx);
            StoreInFreeSlot(new ActiveElementUI(go, idx));
        }

        // Drops slots that were not refilled, since pActiveElementCount is the list's length.
        // Going backwards keeps RemoveAt from shifting slots still to be checked.
        for (int i = _activeElementUIs.Count - 1; i >= 0; i--)
        {
            if (_activeElementUIs[i]._idx < 0)
            {
                _activeElementUIs.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Refills a slot emptied by the release pass before growing the list, so steady scrolling
    /// keeps its length level.
    /// </summary>
    private void StoreInFreeSlot(ActiveElementUI element)
    {
        for (int i = 0; i < _activeElementUIs.Count; i++)
        {
            if (_activeElementUIs[i]._idx < 0)
            {
                _activeElementUIs[i] = element;
                return;
            }
        }

        _activeElementUIs.Add(element);
    }

    /// <summary>Pins an entry to the content's leading edge at its index's place, inset from the sides by the padding.</summary>
    private void PlaceElement(GameObject go, int idx)
    {
        RectTransform? rect = go.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        // Index 3 with size 100, spacing 10 and a top padding of 20 starts 330 + 20 = 350 below
        // the content's top.
        float inset = (_listElementSize + _listElementSpacing) * idx;
        if (pIsVertical)
        {
            rect.AnchorMin = VECTOR2_TOP_LEFT;
            rect.AnchorMax = VECTOR2_TOP_RIGHT;
            rect.OffsetMin = new System.Numerics.Vector2(_listPadding._left, 0f);
            rect.OffsetMax = new System.Numerics.Vector2(-_listPadding._right, 0f);
            // Comes after the offsets, which also write the scroll axis and would otherwise
            // overwrite the position and size set here.
            rect.SetInsetAndSizeFromParentEdge(RectEdge.Top, inset + _listPadding._top, _listElementSize);
        }
        else
        {
            rect.AnchorMin = VECTOR2_BOTTOM_LEFT;
            rect.AnchorMax = VECTOR2_TOP_LEFT;
            rect.OffsetMin = new System.Numerics.Vector2(0f, _listPadding._bottom);
            rect.OffsetMax = new System.Numerics.Vector2(0f, -_listPadding._top);
            rect.SetInsetAndSizeFromParentEdge(RectEdge.Left, inset + _listPadding._left, _listElementSize);
        }
    }
}
