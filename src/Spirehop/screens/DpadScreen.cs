/*
 * Adapts one ScreenBase to the screen interface that DpadUI works with. The constructor subscribes
 * five handlers, each forwarding to the shared DpadUI with this object as the screen; those for
 * show complete and for a changed layout run Collect first, so the DpadUI is told only once the
 * elements are up to date. Collect matches the element list and the scroll flags to the screen's
 * active children. Detach ends the forwarding, and DpadNavigator calls it when it is destroyed.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.UI;

namespace Spirehop.Screens;

/// <summary>
/// A screen of the facade as a d-pad screen: its elements are its interactive controls, its depth the screen's, and
/// it blocks the screens below while it is shown in a flow of its own (a popup overlay). It passes the screen's show,
/// exit and layout events on to the d-pad.
/// </summary>
public sealed class DpadScreen : DpadUI.IScreen
{
    private readonly ScreenBase _screen;
    private readonly ScreenFacade _facade;
    private readonly DpadUI _dpad;
    private readonly List<DpadSelectable> _elements = new();
    /// <summary>
    /// The two scratch lists are reused to avoid allocating on each Collect, and are emptied at its
    /// end so they hold no controls in between.
    /// </summary>
    private readonly List<Selectable> _selectableScratch = new();
    private readonly List<ScrollRect> _scrollScratch = new();
    /// <summary>
    /// The handlers are kept in fields because Detach must remove the same delegate instances that
    /// were added; a lambda written again there would not match.
    /// </summary>
    private readonly Action _onShow;
    private readonly Action _onShowComplete;
    private readonly Action _onExit;
    private readonly Action _onExitComplete;
    private readonly Action<bool> _onLayoutChanged;
    private bool _isScrollingHorizontal;
    private bool _isScrollingVertical;

    public DpadScreen(ScreenBase screen, ScreenFacade facade, DpadUI dpad)
    {
        _screen = screen;
        _facade = facade;
        _dpad = dpad;
        // Goes out with the elements as the last Collect left them, so with none if it has not run
        // yet.
        _onShow = () => _dpad.OnShowScreen(this);
        _onShowComplete = () =>
        {
            Collect();
            _dpad.OnShowScreenComplete(this);
        };
        _onExit = () => _dpad.OnExitScreen(this);
        _onExitComplete = () => _dpad.OnExitScreenComplete(this);
        _onLayoutChanged = changed =>
        {
            if (changed)
            {
                Collect();
            }

            _dpad.OnScreenLayoutChanged(this, changed, null);
        };
        screen.pOnShowScreen += _onShow;
        screen.pOnShowComplete += _onShowComplete;
        screen.pOnExitScreen += _onExit;
        screen.pOnExitComplete += _onExitComplete;
        screen.pOnLayoutChanged += _onLayoutChanged;
    }

    public ScreenBase pScreenBase => _screen;

    public int pElementCount => _elements.Count;

    /// <summary>
    /// The first element by list order, which can differ from the order of the controls, because
    /// Collect appends new ones after those it kept.
    /// </summary>
    public DpadUI.IElement? pInitialFocusElement => _elements.Count > 0 ? _elements[0] : null;

    /// <summary>
    /// Without a screen this is the lowest int, so it cannot rank above a real depth.
    /// </summary>
    public int pDepth => _screen != null ? _screen.pDepth : int.MinValue;

    public bool pIsBlocking
    {
        get
        {
            // A layer does not block, nor does a screen with no flow or one in the main flow.
            // While the main flow is null, any flow counts as a separate one.
            if (_screen == null || _facade == null || _screen.pIsLayer)
            {
                return false;
            }

            ScreenFlow? flow = _screen.pScreenFlow;
            return flow != null && !ReferenceEquals(flow, _facade.pMainScreenFlow);
        }
    }

    public bool pIsScrollingHorizontal => _isScrollingHorizontal;

    public bool pIsScrollingVertical => _isScrollingVertical;

    /// <summary>
    /// The cast turns a negative index into a very large number (-1 becomes 4294967295), so one
    /// comparison rejects both ends of the range.
    /// </summary>
    public DpadUI.IElement? GetElement(int i) => (uint)i < (uint)_elements.Count ? _elements[i] : null;

    public bool GetBlockingElementDepth(out int blockingElementDepth)
    {
        // Assigned only because an out parameter must be; the false result says there is no
        // blocking depth.
        blockingElementDepth = 0;
        return false;
    }

    public void OnElementGainedFocus(DpadUI.IElement element)
    {
    }

    public void OnElementLostFocus(DpadUI.IElement element)
    {
    }

    /// <summary>Stops passing the screen's events on.</summary>
    public void Detach()
    {
        if (_screen == null)
        {
            return;
        }

        _screen.pOnShowScreen -= _onShow;
        _screen.pOnShowComplete -= _onShowComplete;
        _screen.pOnExitScreen -= _onExit;
        _screen.pOnExitComplete -= _onExitComplete;
        _screen.pOnLayoutChanged -= _onLayoutChanged;
    }

    /// <summary>Reads the screen's controls again, keeping the element of each control it already had.</summary>
    internal void Collect()
    {
        _selectableScratch.Clear();
        _scrollScratch.Clear();
        if (_screen == null)
        {
            _elements.Clear();
            return;
        }

        _screen.GameObject.GetComponentsInChildren(_selectableScratch, includeInactive: false);
        // Goes backwards because RemoveAt shifts the later elements down, and a forward loop would
        // skip the one after each removal.
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            if (!_selectableScratch.Contains(_elements[i].pSelectable))
            {
                _elements.RemoveAt(i);
            }
        }

        foreach (Selectable selectable in _selectableScratch)
        {
            // A known control keeps its element object, so a focus held on it stays valid. With
            // elements A, B and controls B, C found, A is removed, B stays and C is appended.
            if (Find(selectable) == null)
            {
                _elements.Add(new DpadSelectable(selectable, this));
            }
        }

        _screen.GameObject.GetComponentsInChildren(_scrollScratch, includeInactive: false);
        // Reset first, so a scroll area that has gone no longer counts; after that, one area
        // scrolling in a direction is enough to set its flag.
        _isScrollingHorizontal = false;
        _isScrollingVertical = false;
        foreach (ScrollRect scroll in _scrollScratch)
        {
            _isScrollingHorizontal |= scroll.Horizontal;
            _isScrollingVertical |= scroll.Vertical;
        }

        _selectableScratch.Clear();
        _scrollScratch.Clear();
    }

    internal DpadSelectable? Find(Selectable selectable)
    {
        foreach (DpadSelectable element in _elements)
        {
            if (element.pSelectable == selectable)
            {
                return element;
            }
        }

        return null;
    }
}
