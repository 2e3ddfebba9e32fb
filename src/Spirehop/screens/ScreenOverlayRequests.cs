using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>Arbitrates, between any number of requesters, whether one overlay screen is up.</summary>
public sealed class ScreenOverlayRequests : BooleanStateRequests
{
    public new const string LOG_TAG = "[ScreenOverlayRequests] ";

    public ScreenOverlayRequests(ScreenBase? overlay, ERequestField requestIdFields)
        : this(SetterFor(overlay), GetterFor(overlay), false, requestIdFields)
    {
    }

    internal ScreenOverlayRequests(DSetState setState, DGetState getState, bool defaultState, ERequestField requestIdFields)
        : base(setState, getState, defaultState, requestIdFields)
    {
    }

    internal new void SetDefaultState(bool defaultState) => base.SetDefaultState(defaultState);

    private static DGetState GetterFor(ScreenBase? overlay) => () => overlay != null && overlay.pIsShowing;

    /// <summary>Up: a popup overlay of its own; down: the overlay ends its flow. Nothing for a missing overlay.</summary>
    private static DSetState SetterFor(ScreenBase? overlay) => state =>
    {
        if (overlay == null)
        {
            return;
        }

        if (state && !overlay.pIsShowing)
        {
            ScreenFacade? facade = Facades<ScreenFacade>.Instance;
            if (facade == null)
            {
                Log.Error(LOG_TAG + "No screen facade to show " + overlay.pScreenName);
                return;
            }

            facade.ShowPopupOverlay(overlay, null, null);
        }
        else if (!state && overlay.pIsShowing)
        {
            overlay.EndFlow(null);
        }
    };
}
