/*
 * Lets a selectable control take part in the d-pad focus that DpadUI keeps: gaining focus makes
 * its object the dispatcher's selection, and losing focus gives that selection up. The rectangle
 * is cached and changes only in RefreshRect, which DpadUI calls when it activates the element and
 * when the element's screen reports a layout change.
 */
using Spirehop.Engine;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Screens;

/// <summary>A control of a screen as a d-pad element: focusing it selects it, so "Submit" presses it.</summary>
public sealed class DpadSelectable : DpadUI.IElement
{
    private readonly Selectable _selectable;
    private readonly DpadScreen _screen;
    private Rect _rect;

    public DpadSelectable(Selectable selectable, DpadScreen screen)
    {
        _selectable = selectable;
        _screen = screen;
    }

    public Selectable pSelectable => _selectable;

    public DpadUI.IScreen? pScreen => _screen;

    public Rect pRect => _rect;

    public int pDepth => 0;

    public bool pIsVisible => _selectable != null && _selectable.IsActiveAndEnabled && _selectable.IsInteractable();

    public void RefreshRect()
    {
        // A control without a RectTransform keeps its last rectangle.
        RectTransform? rect = _selectable != null ? _selectable.GameObject.GetComponent<RectTransform>() : null;
        if (rect != null)
        {
            _rect = rect.ScreenRect();
        }
    }

    public void OnGainedFocus()
    {
        EventDispatcher? dispatcher = EventDispatcher.Current;
        if (dispatcher != null && _selectable != null)
        {
            dispatcher.SetSelected(_selectable.GameObject);
        }
    }

    public void OnLostFocus()
    {
        EventDispatcher? dispatcher = EventDispatcher.Current;
        // The selection is cleared only while it is still this control's object, so one made
        // elsewhere survives.
        if (dispatcher != null && _selectable != null && dispatcher.CurrentSelected == _selectable.GameObject)
        {
            dispatcher.SetSelected(null);
        }
    }
}
