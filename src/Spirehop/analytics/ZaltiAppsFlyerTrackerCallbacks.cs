/*
 * Relays each plug-in message in two steps: log it, then invoke the delegate stored for it. The
 * component keeps no state of its own, since the delegates are static, so whichever instance
 * receives a message reaches the same listeners. Success and failure travel on separate events,
 * and the text is passed on unparsed.
 */
using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Analytics;

/// <summary>
/// Receives the attribution service's call-backs, which its native plug-in delivers as messages by method name
/// with one text. Each is logged and passed on to a static event, so any part of the program can listen
/// without knowing this object; listeners stay subscribed across scene loads for the engine run.
/// </summary>
public sealed partial class ZaltiAppsFlyerTrackerCallbacks : Behaviour
{
    /// <summary>
    /// Each field starts as null, meaning no listeners; the public events add to it and remove from
    /// it.
    /// </summary>
    private static readonly RunState<Action<string>?> _onReceiveConversionData = new();
    private static readonly RunState<Action<string>?> _onReceiveConversionDataWithError = new();
    private static readonly RunState<Action<string>?> _onFinishValidateReceipt = new();
    private static readonly RunState<Action<string>?> _onFinishValidateReceiptWithError = new();
    private static readonly RunState<Action<string>?> _onAppOpenAttribution = new();
    private static readonly RunState<Action<string>?> _onAppOpenAttributionFailure = new();
    private static readonly RunState<Action?> _onInAppBillingSuccess = new();
    private static readonly RunState<Action<string>?> _onInAppBillingFailure = new();
    private static readonly RunState<Action<string>?> _onInviteLinkGenerated = new();

    // The handlers keep the names the plug-in calls them by.
    public void didReceiveConversionData(string conversionData)
    {
        // Logged before the listeners run, so the message is recorded even if one of them throws.
        // A null text is logged as empty but reaches listeners as null.
        Log.Info("AppsFlyerTrackerCallbacks:: got conversion data = " + conversionData);
        // Listeners run synchronously in the order they subscribed; an exception from one stops
        // those after it.
        _onReceiveConversionData.Value?.Invoke(conversionData);
    }

    public void didReceiveConversionDataWithError(string error)
    {
        // Failures are logged at the same level as successes, so only the wording and the event
        // raised tell them apart.
        Log.Info("AppsFlyerTrackerCallbacks:: got conversion data error = " + error);
        _onReceiveConversionDataWithError.Value?.Invoke(error);
    }

    public void didFinishValidateReceipt(string validateResult)
    {
        Log.Info("AppsFlyerTrackerCallbacks:: got didFinishValidateReceipt  = " + validateResult);
        _onFinishValidateReceipt.Value?.Invoke(validateResult);
    }

    public void didFinishValidateReceiptWithError(string error)
    {
        Log.Info("AppsFlyerTrackerCallbacks:: got idFinishValidateReceiptWithError error = " + error);
        _onFinishValidateReceiptWithError.Value?.Invoke(error);
    }

    /// <summary>
    /// Despite the parameter's name, this text goes to the app-open attribution listeners, not to
    /// the receipt validation ones.
    /// </summary>
    public void onAppOpenAttribution(string validateResult)
    {
        Log.Info("AppsFlyerTrackerCallbacks:: got onAppOpenAttribution  = " + validateResult);
        _onAppOpenAttribution.Value?.Invoke(validateResult);
    }

    public void onAppOpenAttributionFailure(string error)
    {
        Log.Info("AppsFlyerTrackerCallbacks:: got onAppOpenAttributionFailure error = " + error);
        _onAppOpenAttributionFailure.Value?.Invoke(error);
    }

    /// <summary>
    /// The only handler without a text, so its delegate is a plain Action.
    /// </summary>
    public void onInAppBillingSuccess()
    {
        Log.Info("AppsFlyerTrackerCallbacks:: got onInAppBillingSuccess succcess");
        _onInAppBillingSuccess.Value?.Invoke();
    }

    public void onInAppBillingFailure(string error)
    {
        Log.Info("AppsFlyerTrackerCallbacks:: got onInAppBillingFailure error = " + error);
        _onInAppBillingFailure.Value?.Invoke(error);
    }

    public void onInviteLinkGenerated(string link)
    {
        Log.Info("AppsFlyerTrackerCallbacks:: generated userInviteLink " + link);
        _onInviteLinkGenerated.Value?.Invoke(link);
    }

    /// <summary>
    /// Only logs; the handlers do not depend on it having run.
    /// </summary>
    protected override void Start() => Log.Info("AppsFlyerTrackerCallbacks on Start");
}
