using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Screens;

/// <summary>
/// An overlay shown after a level ends, with one way on: its button, which is selected while the overlay is
/// up so "Submit" presses it, and which the back button presses too. The way on is taken once per show.
/// </summary>
public abstract class ScreenOverlayOutcome<T> : ScreenBaseProject<T>
    where T : ScreenOverlayOutcome<T>
{
    /// <summary>Set in the scene data: the button that leads on.</summary>
    internal Button? _continueButton;

    private bool _isLeaving;

    /// <summary>The handler bound to <see cref="_continueButton"/>.</summary>
    protected abstract void OnContinuePressed();

    /// <summary>True once per show, for the first press that leads on; later presses are ignored.</summary>
    protected bool TryLeave()
    {
        if (_isLeaving || !pIsShowing)
        {
            return false;
        }

        _isLeaving = true;
        return true;
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        _isLeaving = false;
        EventDispatcher? ui = EventDispatcher.Current;
        if (ui != null && _continueButton != null)
        {
            ui.SetSelected(_continueButton.GameObject);
        }
    }

    protected override void OnExitScreen()
    {
        base.OnExitScreen();
        EventDispatcher? ui = EventDispatcher.Current;
        if (ui != null && _continueButton != null && ui.CurrentSelected == _continueButton.GameObject)
        {
            ui.SetSelected(null);
        }
    }

    protected override void OnDeviceBackButtonPressed(ref bool isHandled)
    {
        isHandled = true;
        OnContinuePressed();
    }
}
