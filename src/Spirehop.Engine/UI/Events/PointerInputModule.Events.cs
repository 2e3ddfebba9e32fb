/*
 * Carries one pointer through a frame: it finds what lies under it, then turns presses, movement
 * and releases into calls on the handlers there. Locate must run first, because Press and Release
 * read the position and hit object it stores. Press picks the objects that own the press and the
 * drag, DragStep may hand the press over to the drag, and Release ends both. All state between
 * frames lives in the PointerEventData, so several pointers can be tracked side by side.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.UI.Events;

public partial class PointerInputModule
{
    /// <summary>Moves the pointer, hit-tests the last frame's UI and sends enter/exit as the hovered chain changes.</summary>
    private void Locate(PointerEventData data, Vector2 position, EventDispatcher dispatcher, UISystem system)
    {
        data.Dispatcher = dispatcher;
        // Taken before Position is overwritten, since it is the difference between the two.
        data.Delta = position - data.Position;
        data.Position = position;
        Graphic? hit = system.HitTest(position);
        GameObject? hitObject = hit != null ? hit.GameObject : null;
        data.PointerCurrentRaycast = hitObject;
        Hover(data, hitObject);
    }

    private void Press(PointerEventData data, EventDispatcher dispatcher)
    {
        data.Reset();
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        // Drops the movement that led up to the press, so a DragStep in the same frame sends no
        // Drag for it.
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        GameObject? hit = data.PointerCurrentRaycast;

        GameObject? pressed = UIEventExecutor.ExecuteHierarchy(hit, data, UIEventExecutor.PointerDown);
        if (pressed == null)
        {
            // With no down handler in the hierarchy, the nearest click handler owns the press, so
            // that Release can still click it.
            pressed = UIEventExecutor.GetHandler<IPointerClickHandler>(hit);
        }

        float now = Runtime.Require().Time.UnscaledTime;
        // ClickTime still holds the previous press here. With a limit of 0.3, presses on one
        // object at 1.0, 1.2 and 1.4 seconds count 1, 2, 3; a longer gap or another object starts
        // again at 1.
        data.ClickCount = pressed != null && pressed == data.LastPress && now - data.ClickTime < MultiClickSeconds ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = hit;

        Selectable? selectable = hit != null ? hit.GetComponentInParent<Selectable>() : null;
        // Pressing empty space or something without an enabled Selectable clears the selection.
        dispatcher.SetSelected(selectable != null && selectable.IsActiveAndEnabled ? selectable.GameObject : null);

        data.PointerDrag = UIEventExecutor.GetHandler<IDragHandler>(hit);
        if (data.PointerDrag != null)
        {
            UIEventExecutor.Execute(data.PointerDrag, data, UIEventExecutor.InitializePotentialDrag);
        }
    }

    private static void DragStep(PointerEventData data, float threshold)
    {
        GameObject? drag = data.PointerDrag;
        if (drag == null)
        {
            return;
        }

        // Measured from where the press began, not per frame, and squared to avoid a root: with a
        // threshold of 10, a move of (6, 8) gives 100 >= 100 and starts the drag.
        if (!data.Dragging && (!data.UseDragThreshold || Vector2.DistanceSquared(data.Position, data.PressPosition) >= threshold * threshold))
        {
            UIEventExecutor.Execute(drag, data, UIEventExecutor.BeginDrag);
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        // A drag takes the press over: the pressed object is released without a click.
        if (data.PointerPress != null && data.PointerPress != drag)
        {
            UIEventExecutor.Execute(data.PointerPress, data, UIEventExecutor.PointerUp);
            // Cleared so that Release does not send a second PointerUp.
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        data.EligibleForClick = false;
        if (data.Delta != Vector2.Zero)
        {
            UIEventExecutor.Execute(drag, data, UIEventExecutor.Drag);
        }
    }

    private static void Release(PointerEventData data, bool clicks)
    {
        if (!data.IsPressed)
        {
            return;
        }

        GameObject? pressed = data.PointerPress;
        UIEventExecutor.Execute(pressed, data, UIEventExecutor.PointerUp);
        // The click handler now under the pointer must be the pressed object, so sliding off
        // before letting go gives no click.
        if (clicks && pressed != null && data.EligibleForClick
            && pressed == UIEventExecutor.GetHandler<IPointerClickHandler>(data.PointerCurrentRaycast))
        {
            UIEventExecutor.Execute(pressed, data, UIEventExecutor.PointerClick);
        }

        if (data.PointerDrag != null && data.Dragging)
        {
            UIEventExecutor.Execute(data.PointerDrag, data, UIEventExecutor.EndDrag);
        }

        // Null when a drag took the press over, which makes the next press count as 1.
        data.LastPress = pressed;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.IsPressed = false;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it came over (the hit and its parents).</summary>
    private void Hover(PointerEventData data, GameObject? hit)
    {
        List<GameObject> chain = _chain;
        chain.Clear();
        // Runs from the hit object up to its root, so the backward loops below notify outer
        // objects first.
        for (Transform? t = hit != null ? hit.Transform : null; t != null; t = t.Parent)
        {
            chain.Add(t.GameObject);
        }

        List<GameObject> hovered = data.Hovered;
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            GameObject old = hovered[i];
            // Shared parents get neither event: moving from child B to child C of A exits B and
            // enters C only.
            if (!chain.Contains(old))
            {
                UIEventExecutor.Execute(old, data, UIEventExecutor.PointerExit);
            }
        }

        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(chain[i]))
            {
                UIEventExecutor.Execute(chain[i], data, UIEventExecutor.PointerEnter);
            }
        }

        hovered.Clear();
        // Copied because the scratch list is reused for the next pointer.
        hovered.AddRange(chain);
        chain.Clear();
    }
}
