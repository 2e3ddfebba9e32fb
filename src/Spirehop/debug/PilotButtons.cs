using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;
using Spirehop.Screens;

namespace Spirehop.Debug;

/// <summary>
/// Finds a screen's buttons by name and presses them as a finger would: a pointer press and release at the
/// button's centre, and only once the UI's own hit-testing says the button is what a press there reaches.
/// </summary>
public static class PilotButtons
{
    private static readonly List<Button> _scratch = new(16);

    /// <summary>
    /// The button named <paramref name="name"/> under <paramref name="screen"/>, or null; a hidden one too, since
    /// screens reveal their buttons a while after they are shown.
    /// </summary>
    public static Button? Find(ScreenBase screen, string name)
    {
        _scratch.Clear();
        screen.GameObject.GetComponentsInChildren(_scratch, includeInactive: true);
        Button? found = null;
        for (int i = 0; i < _scratch.Count; i++)
        {
            if (_scratch[i].GameObject.Name == name)
            {
                found = _scratch[i];
                break;
            }
        }

        _scratch.Clear();
        return found;
    }

    /// <summary>Shown, no longer fading in or out, and its flow not in a transition.</summary>
    public static bool IsSettled(ScreenBase screen)
    {
        ScreenFlow? flow = screen.pScreenFlow;
        return screen.pIsShowing && !screen.pIsTweening && (flow == null || !flow.pIsTransitioning);
    }

    /// <summary>
    /// True when a press at the button's centre would reach it now: it takes input, the UI's dispatcher is on,
    /// and the topmost UI element there hands a click to this button (nothing covers it).
    /// </summary>
    public static bool CanPress(Button button, out Vector2 centre)
    {
        centre = default;
        EventDispatcher? dispatcher = EventDispatcher.Current;
        RectTransform? rect = button.GetComponent<RectTransform>();
        if (dispatcher == null || !dispatcher.IsActiveAndEnabled || rect == null || !button.IsActiveAndEnabled || !button.IsInteractable())
        {
            return false;
        }

        centre = rect.ScreenRect().Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X >= Screen.Width || centre.Y >= Screen.Height)
        {
            return false;
        }

        GameObject? hit = EventDispatcher.Raycast(centre);
        return hit != null && UIEventExecutor.GetHandler<IPointerClickHandler>(hit) == button.GameObject;
    }

    /// <summary>Presses the pointer at <paramref name="centre"/> on the next frame and lets go there on the one after.</summary>
    public static void Press(Vector2 centre)
    {
        InputState input = Runtime.Require().Input;
        input.InjectPointerDown(centre);
        input.InjectPointerUp(centre);
    }
}
