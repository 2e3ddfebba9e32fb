using System;
using Spirehop.Platform;

namespace Spirehop.Web;

public partial class DownloadRequest
{
    /// <summary>The saved "DATE" header as local time; the current device time without one, or when it does not parse.</summary>
    public DateTime pDownloadDate
    {
        get
        {
            ParseFreshness();
            return _downloadTime;
        }
    }

    /// <summary>The lifetime from "CACHE-CONTROL"; 0 without that header (and then every copy is accepted).</summary>
    public TimeSpan pCacheTimeout
    {
        get
        {
            ParseFreshness();
            return _cacheTimeout;
        }
    }

    /// <summary>Fresh: a positive lifetime that has not run out since the download date.</summary>
    public bool pIsCacheInDate => CacheFreshness.IsInDate(pDownloadDate, pCacheTimeout, DeviceClock.pNow);

    /// <summary>Parses the date and the lifetime once per download, and only once it has succeeded.</summary>
    private void ParseFreshness()
    {
        if (_currentStatus != DownloadStatus.SUCCEEDED)
        {
            return;
        }

        if (!_hasDLDateBeenSet)
        {
            _hasDLDateBeenSet = true;
            _downloadTime = _responseHeaders.TryGetValue(DATE_KEY, out string? date) && CacheFreshness.TryParseHttpDate(date, out DateTime parsed)
                ? parsed
                : DeviceClock.pNow;
        }

        if (!_hasCacheTimeoutBeenSet)
        {
            _hasCacheTimeoutBeenSet = true;
            if (_responseHeaders.TryGetValue(CACHE_CONTROL_KEY, out string? cacheControl))
            {
                _cacheTimeout = CacheFreshness.ParseCacheTimeout(cacheControl);
            }
            else
            {
                _cacheTimeout = TimeSpan.Zero;
                doUseCacheTimeout = false;
            }
        }
    }
}
