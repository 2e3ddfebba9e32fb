/*
 * Turns keys, touches and the analog stick into opening, closing, moving through and pressing
 * buttons in the debug menu. Two paths alternate on pIsShowing: Update runs the hold timer only
 * while the menu is closed, and OnDebugGui acts only while a page is open. In a pass the closing
 * keys come first, then ReadDpad moves the focus, then the top page draws and reports a pressed
 * button. The focus index is shared with the navigation code, which resets it to −1 on a page
 * change.
 */
using System;
using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.ImGui;
using Spirehop.Engine.Logging;

namespace Spirehop.Debug;

public sealed partial class ZaltiDebugMenuManager : IDebugGuiClient
{
    /// <summary>An analog axis this far from the centre is a d-pad press.</summary>
    public const float ANALOG_PRESS_THRESHOLD = 0.9f;

    public const string HORIZONTAL_AXIS = "Horizontal";
    public const string VERTICAL_AXIS = "Vertical";

    private float _heldSeconds;
    /// <summary>
    /// Set when a hold opens the menu and cleared only when Update sees the input released. Update
    /// returns early while the menu shows, so the flag is still set when a press of F12 closes it,
    /// and keeping that key down does not open the menu again.
    /// </summary>
    private bool _waitForRelease;
    private int _focusIndex = -1;
    private int _axisX;
    private int _axisY;

    /// <summary>The button the d-pad has focused on the top page, −1 for none.</summary>
    public int pFocusIndex => _focusIndex;

    public int GuiDepth => 0;

    void IDebugGuiClient.OnDebugGui(DebugGui gui)
    {
        ZaltiDebugMenu? top = pTopMenu;
        if (top == null)
        {
            return;
        }

        DebugMenuLayout layout = GetLayout(gui.ScreenWidth, gui.ScreenHeight);
        if (gui.GetKeyDown(KeyCode.F12))
        {
            ExitAllMenus();
            return;
        }

        if (gui.GetKeyDown(KeyCode.Escape) || gui.GetKeyDown(KeyCode.Backspace))
        {
            NavigateToPrevious();
            return;
        }

        ReadDpad(gui, out bool submit);
        ZaltiDebugMenuButton? pressed = top.OnGUI(gui, layout, _focusIndex);
        // A button reported by the page wins over the submit key, so one pass presses at most one.
        // The range is checked because a page can rebuild itself with fewer buttons while the
        // focus index stays.
        if (pressed == null && submit && _focusIndex >= 0 && _focusIndex < top.pButtons.Count)
        {
            pressed = top.pButtons[_focusIndex];
        }

        if (pressed != null)
        {
            Press(pressed);
        }
    }

    /// <summary>Moves the d-pad focus on the top page by whole cells of its grid; the first move focuses the first button.</summary>
    public void MoveFocus(int dx, int dy)
    {
        ZaltiDebugMenu? top = pTopMenu;
        if (top == null || top.pButtons.Count == 0)
        {
            return;
        }

        int count = top.pButtons.Count;
        int columns = Math.Max(1, top.pLaidOutColumns);
        // Also catches an index past the end after the page has shrunk; the direction is ignored
        // for this move.
        if (_focusIndex < 0 || _focusIndex >= count)
        {
            _focusIndex = 0;
        }
        else
        {
            int row = _focusIndex / columns;
            int next = _focusIndex;
            if (dx != 0)
            {
                int candidate = _focusIndex + Math.Sign(dx);
                // The row test stops the focus from wrapping: with 6 columns, right from 5 gives
                // 6, which is in row 1, so it stays. The test for >= 0 is needed too, since −1 / 6
                // is 0 in C# and would pass as row 0.
                if (candidate >= 0 && candidate < count && candidate / columns == row)
                {
                    next = candidate;
                }
            }
            else if (dy != 0)
            {
                int candidate = _focusIndex + (Math.Sign(dy) * columns);
                int lastRow = (count - 1) / columns;
                if (candidate >= 0 && candidate < count)
                {
                    next = candidate;
                }
                else if (dy > 0 && row < lastRow)
                {
                    // Moving down into a short last row lands on its last button. With 8 buttons
                    // in 6 columns, down from 4 gives 10, which is out of range, but row 0 is
                    // above row 1, so the focus goes to 7.
                    next = count - 1;
                }
            }

            _focusIndex = next;
        }

        top.ScrollButtonIntoView(_focusIndex);
    }

    protected override void Update()
    {
        if (!_isInitialised || pIsShowing)
        {
            return;
        }

        // Exactly three touches count; a fourth finger, or one lifted, resets the timer below.
        bool opening = Input.GetKey(KeyCode.F12) || Input.TouchCount == 3;
        if (!opening)
        {
            _heldSeconds = 0f;
            _waitForRelease = false;
            return;
        }

        if (_waitForRelease)
        {
            return;
        }

        // Unscaled time lets the hold complete even when the game's time scale is zero.
        _heldSeconds += Time.UnscaledDeltaTime;
        if (_heldSeconds >= _holdTimeToShowMenu)
        {
            _waitForRelease = true;
            _heldSeconds = 0f;
            OpenMainMenu();
        }
    }

    private void ReadDpad(DebugGui gui, out bool submit)
    {
        int dx = (gui.GetKeyDown(KeyCode.RightArrow) ? 1 : 0) - (gui.GetKeyDown(KeyCode.LeftArrow) ? 1 : 0);
        int dy = (gui.GetKeyDown(KeyCode.DownArrow) ? 1 : 0) - (gui.GetKeyDown(KeyCode.UpArrow) ? 1 : 0);

        // The analog stick counts on the frame it crosses the threshold; a key that also drives the axis moves once.
        int axisX = Direction(gui.GetAxis(HORIZONTAL_AXIS));
        // Negated because a positive dy means down the grid, while a positive vertical axis means
        // up.
        int axisY = -Direction(gui.GetAxis(VERTICAL_AXIS));
        if (dx == 0 && dy == 0)
        {
            if (axisX != 0 && axisX != _axisX)
            {
                dx = axisX;
            }
            else if (axisY != 0 && axisY != _axisY)
            {
                dy = axisY;
            }
        }

        // Kept on each pass, also when a key decided the move, so that a stick held over is not
        // taken for a new press next time. Swinging straight from 1 to −1 does count as one.
        _axisX = axisX;
        _axisY = axisY;
        if (dx != 0 || dy != 0)
        {
            MoveFocus(dx, dy);
        }

        submit = gui.GetKeyDown(KeyCode.Return) || gui.GetKeyDown(KeyCode.JoystickButton0);
    }

    private static int Direction(float axis) => axis >= ANALOG_PRESS_THRESHOLD ? 1 : axis <= -ANALOG_PRESS_THRESHOLD ? -1 : 0;

    private static void Press(ZaltiDebugMenuButton button)
    {
        try
        {
            button.Press();
        }
        catch (Exception e)
        {
            // A faulty page must not close the menu or stop the game.
            Log.Exception(e, LOG_TAG + "Button '" + button.pButtonText + "' (" + button.pButtonId + ")");
        }
    }
}
