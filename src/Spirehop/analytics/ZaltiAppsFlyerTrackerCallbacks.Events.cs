/*
 * Exposes the call-back events as static accessors over delegates kept in RunState fields.
 * Subscribing stores a new combined delegate in the field, and the matching message handler
 * invokes whatever is stored when its message arrives. Nothing is replayed, so a listener must
 * subscribe before the message comes.
 */
using System;

namespace Spirehop.Analytics;

public sealed partial class ZaltiAppsFlyerTrackerCallbacks
{
    public static event Action<string>? pOnReceiveConversionData
    {
        // Adding to a null delegate is valid, so the first listener needs no special case. Adding
        // the same handler twice makes it run twice per message.
        add => _onReceiveConversionData.Value += value;
        // Removing the last listener leaves null, which the handler's null-conditional call skips.
        // A listener that is never removed stays referenced by the static field.
        remove => _onReceiveConversionData.Value -= value;
    }

    public static event Action<string>? pOnReceiveConversionDataWithError
    {
        add => _onReceiveConversionDataWithError.Value += value;
        remove => _onReceiveConversionDataWithError.Value -= value;
    }

    public static event Action<string>? pOnFinishValidateReceipt
    {
        add => _onFinishValidateReceipt.Value += value;
        remove => _onFinishValidateReceipt.Value -= value;
    }

    public static event Action<string>? pOnFinishValidateReceiptWithError
    {
        add => _onFinishValidateReceiptWithError.Value += value;
        remove => _onFinishValidateReceiptWithError.Value -= value;
    }

    public static event Action<string>? pOnAppOpenAttribution
    {
        add => _onAppOpenAttribution.Value += value;
        remove => _onAppOpenAttribution.Value -= value;
    }

    public static event Action<string>? pOnAppOpenAttributionFailure
    {
        add => _onAppOpenAttributionFailure.Value += value;
        remove => _onAppOpenAttributionFailure.Value -= value;
    }

    /// <summary>
    /// Carries no text, unlike its failure counterpart, so listeners take no argument.
    /// </summary>
    public static event Action? pOnInAppBillingSuccess
    {
        add => _onInAppBillingSuccess.Value += value;
        remove => _onInAppBillingSuccess.Value -= value;
    }

    public static event Action<string>? pOnInAppBillingFailure
    {
        add => _onInAppBillingFailure.Value += value;
        remove => _onInAppBillingFailure.Value -= value;
    }

    public static event Action<string>? pOnInviteLinkGenerated
    {
        add => _onInviteLinkGenerated.Value += value;
        remove => _onInviteLinkGenerated.Value -= value;
    }
}
