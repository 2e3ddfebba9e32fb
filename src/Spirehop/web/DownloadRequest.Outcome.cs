using Spirehop.Engine.Logging;

namespace Spirehop.Web;

public partial class DownloadRequest
{
    /// <summary>Before the first transfer; the default marks the request prepared and starts it. An override ends with <see cref="onPreProcessComplete"/>.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name; subclasses override it.")]
    protected virtual void preProcessRequest() => onPreProcessComplete();

    /// <summary>After a body was accepted; the default takes the success path. An override ends with <see cref="onPostProcessComplete"/>.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name; subclasses override it.")]
    protected virtual void postProcessResponse() => onPostProcessComplete();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    protected void onPreProcessComplete()
    {
        _hasPreprocessed = true;
        download();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    protected void onPostProcessComplete() => success();

    /// <summary>Reads a local copy's saved headers first, then judges freshness: a stale local copy starts the next source.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    private void success()
    {
        bool isLocal = _downloadLocation != DownloadLocation.REMOTE;
        if (doLocalHeaderInfo && !_hasCheckedForLocalHeaderInfo && isLocal)
        {
            ReadLocalHeaderInfo();
            return;
        }

        ParseFreshness();
        if (_downloadLocation == DownloadLocation.LOCAL_STREAMING && doUseCacheTimeout && !pIsCacheInDate)
        {
            Info("Streaming assets copy was out of date. Checking persistant location");
            DestroyUpdateObject();
            ClearDownloadFlags();
            hasTriedStreamingAssets = true;
            download();
            return;
        }

        if (isLocal && doUseCacheTimeout && !pIsCacheInDate)
        {
            Info("Locally cached copy was out of date. Downloading remotely");
            DestroyUpdateObject();
            ClearDownloadFlags();
            doLocalDownload = false;
            doLocalHeaderInfo = false;
            download();
            return;
        }

        DestroyUpdateObject();
        onSuccessCallBack?.Invoke(this);
    }

    /// <summary>A streaming copy not yet given up moves on to the next source; otherwise the request has failed.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    private void fail()
    {
        if (!hasTriedStreamingAssets && _downloadLocation == DownloadLocation.LOCAL_STREAMING)
        {
            hasTriedStreamingAssets = true;
            download();
            return;
        }

        // Said whatever the debug switches: a caller may not look, and a failure should not pass unseen.
        Log.Warning(DEBUG_LOG_PREFIX + "Request failed [" + pErrorString + "] " + (requestName ?? _requestURL));
        DestroyUpdateObject();
        onFailCallback?.Invoke(this);
    }
}
