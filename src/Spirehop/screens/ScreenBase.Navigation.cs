using System;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Screens;

public partial class ScreenBase
{
    /// <summary>Shows <paramref name="nextScreen"/> in the flow that last showed this screen.</summary>
    public void Navigate(ScreenBase? nextScreen, bool doClearHistory, bool doAddCurrentScreenToHistory, Action? onComplete)
    {
        if (_screenFlowForNavigateEndFlow == null)
        {
            Log.Error(pScreenName + ": Navigate: Null _screenFlowForNavigateEndFlow");
            return;
        }

        _screenFlowForNavigateEndFlow.ShowScreen(nextScreen, doClearHistory, doAddCurrentScreenToHistory, onComplete);
    }

    public void NavigateBack(Action? onComplete)
    {
        if (_screenFlowForNavigateEndFlow == null)
        {
            Log.Error(pScreenName + ": NavigateBack: Null _screenFlowForNavigateEndFlow");
            return;
        }

        _screenFlowForNavigateEndFlow.ShowPreviousScreen(onComplete);
    }

    /// <summary>Ends the flow this screen was last shown in (a popup overlay closes itself this way).</summary>
    public void EndFlow(Action? onComplete)
    {
        if (_screenFlowForNavigateEndFlow == null)
        {
            Log.Error(pScreenName + ": EndFlow: Null _screenFlowForNavigateEndFlow");
            return;
        }

        _screenFlowForNavigateEndFlow.End(onComplete);
    }

    public void ShowPopupOverlay(ScreenBase? popupOverlay, Action? onShowComplete, Action? onPopupOverlayEnd)
    {
        ScreenFacade? facade = Facades<ScreenFacade>.Instance;
        if (facade == null)
        {
            Log.Error(LOG_TAG + pScreenName + ": ShowPopupOverlay: no screen facade");
            return;
        }

        facade.ShowPopupOverlay(popupOverlay, onShowComplete, onPopupOverlayEnd);
    }

    /// <summary>Offers a back press to this screen, then to its showing layers in order, until one handles it.</summary>
    public void NotifyDeviceBackButtonPressed(ref bool isHandled)
    {
        OnDeviceBackButtonPressed(ref isHandled);
        if (isHandled || _layers == null)
        {
            return;
        }

        for (int i = 0; i < _layers.Count && !isHandled; i++)
        {
            ScreenBase layer = _layers[i];
            if (layer != null && layer._isShowing)
            {
                layer.OnDeviceBackButtonPressed(ref isHandled);
            }
        }
    }
}
