using System;
using System.Collections;
using System.Globalization;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Web;

namespace Spirehop.Web;

/// <summary>The synchronisation: one request at a time through the engine's web requests, polled once per frame.</summary>
public sealed partial class InternetTime
{
    private const string DATE_HEADER_PATTERN = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    private bool _isSyncing;

    /// <summary>True while a request is open.</summary>
    public bool pIsSyncing => _isSyncing;

    /// <summary>The address in use: the settings-store override when it holds one, else the scene's.</summary>
    public string pTimeServerUrl
    {
        get
        {
            string stored = StoredSettings.GetString(TIME_SERVER_URL_KEY, string.Empty);
            return stored.Length > 0 ? stored : _timeServerUrl;
        }
    }

    /// <summary>Parses an HTTP Date header as universal time and converts it to local time.</summary>
    public static bool TryParseDateHeader(string text, out DateTime localTime)
    {
        if (DateTime.TryParseExact(text, DATE_HEADER_PATTERN, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime utc))
        {
            localTime = utc.ToLocalTime();
            return true;
        }

        localTime = default;
        return false;
    }

    private void StartSync(Action? onComplete)
    {
        if (_isSyncing)
        {
            return;
        }

        _isSyncing = true;
        StartRoutine(SyncRoutine(onComplete));
    }

    private IEnumerator SyncRoutine(Action? onComplete)
    {
        DateTime requestTime = pDeviceNow;
        string? error = null;
        string url = pTimeServerUrl;
        WebRequest? request = null;

        // Only the network: the stored address must not turn this into a read of a local file.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            error = "not an http or https address: " + url;
        }
        else
        {
            request = WebRequest.Get(url);
            request.HeadersOnly = true;
            request.Timeout = _requestTimeoutSecs > 0f ? _requestTimeoutSecs : 0f;
            request.Send();
        }

        while (request != null && !request.IsDone)
        {
            yield return null;
        }

        if (request != null)
        {
            ReadResponse(request, requestTime, ref error);
            request.Dispose();
        }

        if (error != null)
        {
            Log.Warning(LOG_TAG + "GetInternetTime: Error: " + error);
        }

        _serverTimeSyncTimer = _serverTimeSyncPeriodSecs;
        _isSyncing = false;
        onComplete?.Invoke();
    }

    private void ReadResponse(WebRequest request, DateTime requestTime, ref string? error)
    {
        if (request.Error != null)
        {
            error = request.Error == WebRequest.TimeoutError
                ? "no answer within " + _requestTimeoutSecs.ToString(CultureInfo.InvariantCulture) + " seconds"
                : request.Error;
            return;
        }

        string? date = request.GetResponseHeader("Date");
        if (date != null && TryParseDateHeader(date, out DateTime serverTime))
        {
            DateTime responseTime = pDeviceNow;
            _cachedServerTime = serverTime;
            _cachedDeviceTime = requestTime + TimeSpan.FromTicks((responseTime - requestTime).Ticks / 2);
            _hasValidCachedTimeData = true;
        }
    }
}
