/*
 * Connects the facade's screens to one DpadUI, which holds the focus, and feeds it directions.
 * Start wraps each registered screen in a DpadScreen and subscribes for later ones; each
 * DpadScreen then forwards its own screen's events to that DpadUI. Update turns keys or the stick
 * into at most one direction per frame and asks for a focus change, while LateUpdate outlines the
 * focused control. OnDestroy undoes the subscriptions.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>
/// Moves a focus over the controls of the facade's screens with the arrow keys or an analog stick; "Submit" (Return,
/// or the pad's first button) presses the focused control. A popup overlay blocks the screens below it. The focused
/// control is outlined.
/// </summary>
public sealed class DpadNavigator : Behaviour
{
    public const string LOG_TAG = "[DpadNavigator] ";
    public const string DPAD_NAME = "Screens";

    private static readonly Color _focusColour = new(1f, 0.85f, 0.1f);
    private const float FOCUS_LINE_WIDTH = 4f;

    private readonly DpadUI _dpad = new(DPAD_NAME);
    private readonly AnalogDpad _stick = new();
    /// <summary>
    /// Also guards against attaching a screen twice, which would forward each of its events twice.
    /// Entries stay until OnDestroy.
    /// </summary>
    private readonly Dictionary<ScreenBase, DpadScreen> _screens = new();
    /// <summary>
    /// Kept so that OnDestroy can remove the very delegate Start added; null when Start found no
    /// facade.
    /// </summary>
    private System.Action<ScreenBase>? _onRegister;

    public DpadUI pDpad => _dpad;

    /// <summary>The d-pad screen standing for <paramref name="screen"/>, once the navigator knows it.</summary>
    public DpadScreen? GetScreen(ScreenBase? screen) =>
        screen != null && _screens.TryGetValue(screen, out DpadScreen? found) ? found : null;

    protected override void Start()
    {
        ScreenFacade? facade = Facades<ScreenFacade>.Instance;
        if (facade == null)
        {
            return;
        }

        _onRegister = s => Attach(s, facade);
        ScreenFacade.pOnRegisterScreen += _onRegister;
        IReadOnlyList<ScreenBase> registered = facade.pScreens;
        for (int i = 0; i < registered.Count; i++)
        {
            DpadScreen? added = Attach(registered[i], facade);
            // A screen already showing may have raised its show events before anything listened,
            // so they are replayed here, after collecting its controls so that the DpadUI has
            // elements to work with.
            if (added != null && registered[i].pIsShowing)
            {
                added.Collect();
                _dpad.OnShowScreen(added);
                _dpad.OnShowScreenComplete(added);
            }
        }
    }

    protected override void Update()
    {
        // Runs each frame, even when a key decides the direction, because the stick's edges are
        // measured against the previous call.
        _stick.OnUpdate();
        Vector2 direction = Vector2.Zero;
        // The first match wins, in the order up, down, left, right: up and right pressed in the
        // same frame move only up. Up is positive Y.
        if (Input.GetKeyDown(KeyCode.UpArrow) || _stick.pIsJustPressedUp)
        {
            direction = Vector2.UnitY;
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow) || _stick.pIsJustPressedDown)
        {
            direction = -Vector2.UnitY;
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || _stick.pIsJustPressedLeft)
        {
            direction = -Vector2.UnitX;
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || _stick.pIsJustPressedRight)
        {
            direction = Vector2.UnitX;
        }

        if (direction != Vector2.Zero && _dpad.pFocusElement != null)
        {
            // Screens slide and scale in: measure where their controls are now.
            foreach (DpadScreen screen in _screens.Values)
            {
                // False means the set of controls was not collected again, only that their places
                // may have changed.
                _dpad.OnScreenLayoutChanged(screen, false, null);
            }

            _dpad.ChangeFocus(direction);
        }
    }

    protected override void LateUpdate()
    {
        if (_dpad.pFocusElement is not DpadSelectable focused || !focused.pIsVisible)
        {
            return;
        }

        // Measured again on each draw, since the control may have moved without any focus change.
        focused.RefreshRect();
        Rect r = focused.pRect;
        var overlay = RenderSettings.Overlay;
        overlay.Line(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), FOCUS_LINE_WIDTH, _focusColour);
        overlay.Line(new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax), FOCUS_LINE_WIDTH, _focusColour);
        overlay.Line(new Vector2(r.XMax, r.YMax), new Vector2(r.XMin, r.YMax), FOCUS_LINE_WIDTH, _focusColour);
        overlay.Line(new Vector2(r.XMin, r.YMax), new Vector2(r.XMin, r.YMin), FOCUS_LINE_WIDTH, _focusColour);
    }

    protected override void OnDestroy()
    {
        if (_onRegister != null)
        {
            // The event is static, so a delegate left on it would keep this navigator reachable
            // and go on attaching screens.
            ScreenFacade.pOnRegisterScreen -= _onRegister;
        }

        foreach (DpadScreen screen in _screens.Values)
        {
            screen.Detach();
        }

        _screens.Clear();
    }

    /// <summary>
    /// Returns null for a screen already known as well as for a missing one, so Start replays the
    /// show events only for screens it has just added.
    /// </summary>
    private DpadScreen? Attach(ScreenBase? screen, ScreenFacade facade)
    {
        if (screen == null || _screens.ContainsKey(screen))
        {
            return null;
        }

        var added = new DpadScreen(screen, facade, _dpad);
        _screens.Add(screen, added);
        return added;
    }
}
