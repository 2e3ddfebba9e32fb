using System;
using System.Collections.Generic;
using System.Globalization;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Platform;

namespace Spirehop.Analytics;

/// <summary>
/// The attribution service's adapter: starts the service at boot (for the bundle the build info names) and
/// tracks every event it is given as an event whose token is the event id, its parameters (merged with the
/// global data) as callback parameters.
/// </summary>
public sealed class AnalyticsSystem_Adjust : AnalyticsSystemBase
{
    public const string LOG_TAG = "[AnalyticsSystem_Adjust] ";

    /// <summary>The settings-store key the boot scene reads the app token from, and its value when unset.</summary>
    public const string APP_TOKEN_SETTING = "ADJUST_APP_TOKEN";
    public const string APP_TOKEN_DEFAULT = "";

    /// <summary>Set in the scene data: the service's app token on Android.</summary>
    internal string _appToken_Android = APP_TOKEN_DEFAULT;

    internal EAdjustEnvironment _envSubmission;

    public AnalyticsSystem_Adjust() => _envSubmission = EAdjustEnvironment.PRODUCTION;

    public override EGlobalDataHandling pGlobalDataHandling => EGlobalDataHandling.NONE;

    public override bool Initialise(Action? onComplete)
    {
        var config = new AdjustConfig(_appToken_Android, (AdjustEnvironment)(int)_envSubmission, allowSuppressLogLevel: true);
        config.SetLogLevel(AdjustLogLevel.INFO);
        config.SetSendInBackground(true);
        config.SetBundleId(PlinthBuildInfo.pBundleId);
        new GameObject("Adjust").AddComponent<Adjust>();
        Adjust.Start(config);
        onComplete?.Invoke();
        return true;
    }

    public override bool CustomEvent(string eventId, IReadOnlyDictionary<string, object?>? eventData)
    {
        var adjustEvent = new AdjustEvent(eventId);
        if (eventData != null)
        {
            foreach (KeyValuePair<string, object?> parameter in eventData)
            {
                adjustEvent.AddCallbackParameter(parameter.Key, Convert.ToString(parameter.Value, CultureInfo.InvariantCulture) ?? string.Empty);
            }
        }

        Adjust.TrackEvent(adjustEvent);
        return true;
    }
}
