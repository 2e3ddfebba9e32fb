/*
 * Keeps the active screens, their active elements and the one focused element, and decides which
 * elements the d-pad can reach. A screen reports in the order OnShowScreen, OnShowScreenComplete,
 * OnExitScreen, OnExitScreenComplete: the outer pair adds and removes the screen with its
 * blocking, the inner pair its elements. Each report ends in KeepValidFocus, which moves the focus
 * when the focused element is gone or out of reach. Focus changes go through SetFocus, which tells
 * the elements, their screens and the event's subscribers.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>
/// Moves a focus between on-screen elements with a direction pad: <see cref="ChangeFocus"/> picks the element whose
/// rectangle lies best in the direction given. The screens report as they show, exit and change layout; a blocking
/// screen puts every shallower screen out of reach. Allocates nothing while it moves the focus.
/// </summary>
public sealed partial class DpadUI
{
    public const float CLOSE_ANGLE_MAX_DEFAULT = 10.0f;
    public const float ALLOW_ANGLE_MAX_DEFAULT = 60.0f;

    private readonly string _instanceId;
    private readonly string _logTag;
    private readonly List<IScreen> _activeScreens = new();
    private readonly List<IElement> _activeElements = new();
    private IElement? _focusElem;
    /// <summary>
    /// Both depths are derived by RecomputeBlocking and are null when nothing blocks; the element
    /// depth applies only to screens at exactly the blocking screen depth.
    /// </summary>
    private int? _blockingScreenDepth;
    private int? _blockingElementDepth;
    private DOnFocusElementChanged? _pOnFocusElementChanged;

    public DpadUI(string name)
    {
        _instanceId = name ?? string.Empty;
        _logTag = "[DpadUI:" + _instanceId + "] ";
    }

    public delegate void DOnFocusElementChanged(IElement? oldFocusElement, IElement? newFocusElement);

    public event DOnFocusElementChanged? pOnFocusElementChanged
    {
        add => _pOnFocusElementChanged += value;
        remove => _pOnFocusElementChanged -= value;
    }

    public string pLogTag => _logTag;

    public IElement? pFocusElement
    {
        get => _focusElem;
        // Assigning does not test whether the element is active or targetable; the next screen
        // report replaces one that is not.
        set => SetFocus(value);
    }

    public int pActiveScreenCount => _activeScreens.Count;

    public int pActiveElementCount => _activeElements.Count;

    /// <summary>The deepest blocking screen's depth, if any screen blocks.</summary>
    public int? pBlockingScreenDepth => _blockingScreenDepth;

    public void OnShowScreen(IScreen? screen)
    {
        if (screen != null && !_activeScreens.Contains(screen))
        {
            _activeScreens.Add(screen);
        }

        // The screen blocks from here on although its own elements join only in
        // OnShowScreenComplete, so the focus can be null in between.
        RecomputeBlocking();
        KeepValidFocus(null);
    }

    public void OnShowScreenComplete(IScreen? screen)
    {
        if (screen != null)
        {
            ActivateElements(screen);
        }

        KeepValidFocus(screen != null ? screen.pInitialFocusElement : null);
    }

    public void OnExitScreen(IScreen? screen)
    {
        if (screen != null)
        {
            // Only the elements go now; the screen stays in the active list and keeps blocking
            // shallower ones until OnExitScreenComplete.
            RemoveElements(screen);
        }

        KeepValidFocus(null);
    }

    public void OnExitScreenComplete(IScreen? screen)
    {
        if (screen != null)
        {
            _activeScreens.Remove(screen);
        }

        RecomputeBlocking();
        KeepValidFocus(null);
    }

    /// <summary>A screen moved its elements; when its content changed, <paramref name="newElements"/> joined (none: it rebuilt them all).</summary>
    public void OnScreenLayoutChanged(IScreen? screen, bool hasContentChanged, IReadOnlyList<IElement>? newElements)
    {
        if (screen == null)
        {
            return;
        }

        if (hasContentChanged)
        {
            if (newElements != null)
            {
                for (int i = 0; i < newElements.Count; i++)
                {
                    Activate(newElements[i]);
                }
            }
            else
            {
                // Removing first drops elements the screen no longer has; those added again go to
                // the end of the list, which KeepValidFocus searches in order.
                RemoveElements(screen);
                ActivateElements(screen);
            }
        }

        // Rectangles must be current before KeepValidFocus, because IsTargetable judges by the
        // cached ones.
        for (int i = 0; i < _activeElements.Count; i++)
        {
            if (ReferenceEquals(_activeElements[i].pScreen, screen))
            {
                _activeElements[i].RefreshRect();
            }
        }

        RecomputeBlocking();
        KeepValidFocus(null);
    }

    /// <summary>Whether the d-pad can reach <paramref name="element"/> now (visible, not blocked, on the screen or scrollable to it).</summary>
    public bool IsTargetable(IElement? element)
    {
        if (!Collaborator.Exists(element) || !element.pIsVisible)
        {
            return false;
        }

        IScreen? screen = element.pScreen;
        if (!Collaborator.Exists(screen))
        {
            return false;
        }

        int screenDepth = screen.pDepth;
        // Only strictly shallower screens are cut off; with a blocking depth of 5, a screen at 5
        // stays reachable and one at 4 does not.
        if (_blockingScreenDepth.HasValue && screenDepth < _blockingScreenDepth.Value)
        {
            return false;
        }

        if (_blockingScreenDepth.HasValue && _blockingElementDepth.HasValue && screenDepth == _blockingScreenDepth.Value
            && element.pDepth < _blockingElementDepth.Value)
        {
            return false;
        }

        Rect rect = element.pRect;
        // A rectangle that merely touches the edge still counts as on screen: with a width of 800,
        // an XMin of 800 passes and 801 fails.
        if (!screen.pIsScrollingHorizontal && (rect.XMax < 0f || rect.XMin > Screen.Width))
        {
            return false;
        }

        return screen.pIsScrollingVertical || !(rect.YMax < 0f || rect.YMin > Screen.Height);
    }

    /// <summary>
    /// Rebuilds both depths from scratch, with the deepest blocker winning whatever the list order.
    /// A non-blocking screen that hides some of its own elements counts as a blocker too: a
    /// blocking screen at depth 1 and a non-blocking one at depth 3 with element depth 2 give 3 and
    /// 2, so screens below 3 and elements below 2 on screens at depth 3 are out of reach.
    /// </summary>
    private void RecomputeBlocking()
    {
        _blockingScreenDepth = null;
        _blockingElementDepth = null;
        for (int i = 0; i < _activeScreens.Count; i++)
        {
            IScreen? screen = _activeScreens[i];
            if (!Collaborator.Exists(screen))
            {
                Log.Error(_logTag + "Expected screen to have IScreen");
                continue;
            }

            int depth = screen.pDepth;
            if (screen.pIsBlocking)
            {
                if (!_blockingScreenDepth.HasValue || depth > _blockingScreenDepth.Value)
                {
                    _blockingScreenDepth = depth;
                    // The element depth belonged to a shallower screen and must not carry over to
                    // this one.
                    _blockingElementDepth = null;
                }
            }
            else if ((!_blockingScreenDepth.HasValue || depth >= _blockingScreenDepth.Value) && screen.GetBlockingElementDepth(out int elementDepth)
                && (!_blockingScreenDepth.HasValue || depth > _blockingScreenDepth.Value || !_blockingElementDepth.HasValue || elementDepth > _blockingElementDepth.Value))
            {
                // At equal screen depth the larger element depth wins, so 2 and then 4 leaves 4.
                _blockingScreenDepth = depth;
                _blockingElementDepth = elementDepth;
            }
        }
    }

    /// <summary>
    /// Tries the current focus, then the preferred element, then the first targetable one in
    /// activation order, and clears the focus when none is left. A focus that is still valid
    /// therefore beats a newly shown screen's initial element.
    /// </summary>
    private void KeepValidFocus(IElement? preferred)
    {
        if (_focusElem != null && _activeElements.Contains(_focusElem) && IsTargetable(_focusElem))
        {
            return;
        }

        if (preferred != null && _activeElements.Contains(preferred) && IsTargetable(preferred))
        {
            SetFocus(preferred);
            return;
        }

        for (int i = 0; i < _activeElements.Count; i++)
        {
            if (IsTargetable(_activeElements[i]))
            {
                SetFocus(_activeElements[i]);
                return;
            }
        }

        SetFocus(null);
    }

    private void SetFocus(IElement? element)
    {
        if (ReferenceEquals(element, _focusElem))
        {
            return;
        }

        IElement? old = _focusElem;
        // The field changes before the callbacks run, so code that reads pFocusElement inside them
        // already sees the new element. The old side is told first, which lets it release the
        // selection before the new element takes it.
        _focusElem = element;
        if (Collaborator.Exists(old))
        {
            old.OnLostFocus();
            IScreen? oldScreen = old.pScreen;
            if (Collaborator.Exists(oldScreen))
            {
                oldScreen.OnElementLostFocus(old);
            }
        }

        if (Collaborator.Exists(element))
        {
            element.OnGainedFocus();
            IScreen? screen = element.pScreen;
            if (Collaborator.Exists(screen))
            {
                screen.OnElementGainedFocus(element);
            }
        }

        _pOnFocusElementChanged?.Invoke(old, element);
    }

    private void ActivateElements(IScreen screen)
    {
        int count = screen.pElementCount;
        for (int i = 0; i < count; i++)
        {
            Activate(screen.GetElement(i));
        }
    }

    private void Activate(IElement? element)
    {
        if (element == null)
        {
            return;
        }

        if (!_activeElements.Contains(element))
        {
            _activeElements.Add(element);
        }

        // Runs for elements already in the list as well, so activating one twice adds no duplicate
        // but does update its rectangle.
        element.RefreshRect();
    }

    private void RemoveElements(IScreen screen)
    {
        // Walks backwards because RemoveAt shifts the later entries down.
        for (int i = _activeElements.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_activeElements[i].pScreen, screen))
            {
                _activeElements.RemoveAt(i);
            }
        }

        // The second pass catches elements the screen lists but whose pScreen is a different
        // screen or null.
        int count = screen.pElementCount;
        for (int i = 0; i < count; i++)
        {
            IElement? element = screen.GetElement(i);
            if (element != null)
            {
                _activeElements.Remove(element);
            }
        }
    }
}
