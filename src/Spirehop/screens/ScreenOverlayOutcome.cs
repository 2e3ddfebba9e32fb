using Spirehop.Engine.Scenes;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;
using Spirehop.Framework;
using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>
/// An overlay shown after a level ends, with a way on (its selected button while the overlay is up, so "Submit"
/// presses it) and a way home (the back button takes it: back leaves the level). Only the first press of a show
/// leads anywhere; each asks for its scene load first and then ends the overlay's flow, with or without a level
/// controller to load through.
/// </summary>
public abstract class ScreenOverlayOutcome<T> : ScreenBaseProject<T>
    where T : ScreenOverlayOutcome<T>
{
    /// <summary>Set in the scene data: the button that leads on; selected while the overlay is up.</summary>
    internal Button? _continueButton;

    private bool _isLeaving;

    /// <summary>Whether a press has already led away during this show.</summary>
    public bool pIsLeaving => _isLeaving;

    /// <summary>The handler that leads home (the back button's).</summary>
    protected abstract void OnHome();

    /// <summary>True once per show, for the first press that leads away; later presses are ignored.</summary>
    protected bool TryLeave()
    {
        if (_isLeaving || !pIsShowing)
        {
            return false;
        }

        _isLeaving = true;
        return true;
    }

    /// <summary>The front end, behind the loading screen through the level controller, or loaded directly without one.</summary>
    protected static void LoadHome()
    {
        if (LevelController.pExists)
        {
            LevelController.pInstance!.LoadHome();
        }
        else if (SceneManager.CanLoad(LevelController.SCENE_FRONT_END))
        {
            DefaultSceneLoader.LoadLevel(LevelController.SCENE_FRONT_END, true, false, true, null, false, false);
        }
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
        OnHome();
    }
}
