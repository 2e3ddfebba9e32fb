using Spirehop.Audio;
using Spirehop.Engine.UI;
using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>
/// The settings popup over the front end: the vibration switch, a new game (progress and hats cleared, the
/// first level loaded), close; and beside them (in the options part) the music and effects volumes and the
/// accessibility switches. Back closes it.
/// </summary>
public sealed partial class ScreenOverlaySettings : ScreenBaseProject<ScreenOverlaySettings>
{
    public const string DEBUG_LOG_PREFIX = "[ScreenOverlaySettings] ";
    public const string VIBRATE_ON_TEXT = "VIBRATE ON";
    public const string VIBRATE_OFF_TEXT = "VIBRATE OFF";

    /// <summary>Set in the scene data: the text of the vibration toggle.</summary>
    internal Text? _vibrateText;

    public void OnVibratePressed()
    {
        HapticManager.ToggleVibrate();
        SetVibrateText();
    }

    public void OnClosePressed() => EndFlow(null);

    /// <summary>Clears the hats and the level reached and loads the first level behind the loading screen.</summary>
    public void OnNewGamePressed()
    {
        if (InventoryController.pExists)
        {
            InventoryController.pInstance!.Reset();
        }

        if (LevelController.pExists)
        {
            LevelController.pInstance!.StartNewGame();
        }

        EndFlow(null);
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        SetVibrateText();
        RefreshAudioAndAccessibility();
    }

    protected override void OnDeviceBackButtonPressed(ref bool isHandled)
    {
        isHandled = true;
        OnClosePressed();
    }

    private void SetVibrateText()
    {
        if (_vibrateText != null)
        {
            _vibrateText.Value = HapticManager.IsActive ? VIBRATE_ON_TEXT : VIBRATE_OFF_TEXT;
        }
    }
}
