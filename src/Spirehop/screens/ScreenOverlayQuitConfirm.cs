using Spirehop.Engine;

namespace Spirehop.Screens;

/// <summary>The popup the back button raises on the front end's main page: quit the game, or stay (back stays too).</summary>
public sealed class ScreenOverlayQuitConfirm : ScreenBaseProject<ScreenOverlayQuitConfirm>
{
    public const string DEBUG_LOG_PREFIX = "[ScreenOverlayQuitConfirm] ";
    public const string QUESTION_TEXT = "Quit Spirehop?";

    public void OnQuitPressed()
    {
        Engine.Logging.Log.Info(DEBUG_LOG_PREFIX + "Quit chosen");
        Application.Quit();
        EndFlow(null);
    }

    public void OnStayPressed() => EndFlow(null);

    protected override void OnDeviceBackButtonPressed(ref bool isHandled)
    {
        isHandled = true;
        OnStayPressed();
    }
}
