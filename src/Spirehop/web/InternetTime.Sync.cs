using System;
using System.Collections;
using System.Globalization;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading;
using System.Threading.Tasks;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Web;

/// <summary>The synchronisation: one request at a time, started on the main thread and polled once per frame.</summary>
public sealed partial class InternetTime
{
    private const string DATE_HEADER_PATTERN = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    /// <summary>Shared by every request; time-outs are per request, measured on the engine's real time.</summary>
    private static readonly HttpClient _httpClient = new(new SocketsHttpHandler { AllowAutoRedirect = true })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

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
        float requestStart = Time.RealtimeSinceStartup;
        string? error = null;
        Task<HttpResponseMessage>? request = null;
        using var cancel = new CancellationTokenSource();
        string url = pTimeServerUrl;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            error = "not an http or https address: " + url;
        }
        else
        {
            request = _httpClient.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
        }

        bool timedOut = false;
        while (request != null && !request.IsCompleted)
        {
            if (!timedOut && _requestTimeoutSecs > 0f && Time.RealtimeSinceStartup - requestStart > _requestTimeoutSecs)
            {
                timedOut = true;
                cancel.Cancel();
            }

            yield return null;
        }

        if (request != null)
        {
            ReadResponse(request, requestTime, timedOut, ref error);
        }

        if (error != null)
        {
            Log.Warning(LOG_TAG + "GetInternetTime: Error: " + error);
        }

        _serverTimeSyncTimer = _serverTimeSyncPeriodSecs;
        _isSyncing = false;
        onComplete?.Invoke();
    }

    private void ReadResponse(Task<HttpResponseMessage> request, DateTime requestTime, bool timedOut, ref string? error)
    {
        if (!request.IsCompletedSuccessfully)
        {
            error = timedOut
                ? "no answer within " + _requestTimeoutSecs.ToString(CultureInfo.InvariantCulture) + " seconds"
                : request.Exception?.GetBaseException().Message ?? "request cancelled";
            return;
        }

        using HttpResponseMessage response = request.Result;
        if (!response.IsSuccessStatusCode)
        {
            error = "HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase;
            return;
        }

        if (!response.Headers.NonValidated.TryGetValues("Date", out HeaderStringValues values))
        {
            return;
        }

        foreach (string text in values)
        {
            if (TryParseDateHeader(text, out DateTime serverTime))
            {
                DateTime responseTime = pDeviceNow;
                _cachedServerTime = serverTime;
                _cachedDeviceTime = requestTime + TimeSpan.FromTicks((responseTime - requestTime).Ticks / 2);
                _hasValidCachedTimeData = true;
            }

            return;
        }
    }
}
