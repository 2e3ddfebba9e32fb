using Spirehop.Framework;

namespace Spirehop.Screens;

public sealed partial class ScreenFrontEnd
{
    /// <summary>Back closes the hat page; on the main page it asks whether to quit the game.</summary>
    protected override void OnDeviceBackButtonPressed(ref bool isHandled)
    {
        isHandled = true;
        if (pIsSkinsPageOpen)
        {
            OnCloseSkinsPressed();
            return;
        }

        ScreenOverlayQuitConfirm? confirm = ScreenBaseProject<ScreenOverlayQuitConfirm>.pInstance;
        ScreenFacade? facade = Facades<ScreenFacade>.Instance;
        if (confirm != null && facade != null && !confirm.pIsShowing)
        {
            facade.ShowPopupOverlay(confirm, null, null);
        }
    }
}
