using System.Numerics;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI;

namespace Spirehop.Screens;

/// <summary>Presses a button from code: directly, or as a tap through the UI's own hit-testing.</summary>
public static partial class SimulateButtonPress
{
    public const string LOG_TAG = "[SimulateButtonPress] ";
    public const int SIMULATED_FINGER_ID = 1;

    /// <summary>Runs the button's click handlers whatever covers it.</summary>
    public static void SimulateButtonPressSuccess(Button? button)
    {
        if (button == null)
        {
            Log.Error(LOG_TAG + "SimulateButtonPressSuccess: no button");
            return;
        }

        button.OnClick.Invoke();
    }

    /// <summary>
    /// Taps the centre of the button: a touch begins on the next frame the UI reads input and ends there on the
    /// one after. It reaches the button only if nothing covers it and it takes input.
    /// </summary>
    public static void SimulateButtonPressAttempt(Button? button)
    {
        OverridableInput? input = OverridableInput.pInstance;
        if (input == null)
        {
            Log.Error(LOG_TAG + "Cannot simulate button press without OverridableInput");
            return;
        }

        if (button == null)
        {
            Log.Error(LOG_TAG + "SimulateButtonPressAttempt: no button");
            return;
        }

        RectTransform? rect = button.GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Error(LOG_TAG + button.Name + ": the button has no RectTransform");
            return;
        }

        Vector2 centre = rect.ScreenRect().Center;
        var tap = new SimulatedTap(input, new Touch(SIMULATED_FINGER_ID, centre, Vector2.Zero, TouchPhase.Began, 0));
        input.pGetTouchCountOverride = tap.Count;
        input.pGetTouchOverride = tap.Read;
    }
}
