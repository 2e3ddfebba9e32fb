/*
 * Queues each scene bundle as a local-only request and wraps that request in a Fetch handle. The
 * handle keeps no copy of the outcome: its properties read the request's current status. A bundle
 * that arrives after its fetch was abandoned is unloaded on success.
 */
using Spirehop.Engine.Scenes;
using Spirehop.Framework;

namespace Spirehop.Web;

/// <summary>Scene loaders fetch their bundle files as local-only download requests through the global download queue.</summary>
public sealed class SceneBundleDownloads : SceneLoader.IBundleDownloader
{
    /// <summary>From now on (this run) every scene loader fetches bundles through here.</summary>
    public static void Register() => SceneLoader.pBundleDownloader = new SceneBundleDownloads();

    public SceneLoader.IBundleDownload Download(string address)
    {
        var request = new DownloadRequest_LocalOnly(address) { requestName = address };
        request.SetAssetType(EDownloadAssetType.ASSET_BUNDLE);
        // Wrapped before queueing, so the success handler is attached before the request can
        // complete.
        var download = new Fetch(request);
        GlobalDownloadQueue? queue = GlobalDownloadQueue.pInstance;
        if (queue == null || queue.Download(request) < 0)
        {
            // Without a queue, or with a negative id such as -1, the fetch counts as finished at
            // once with no bundle, so polling it ends.
            download.pIsRefused = true;
        }

        return download;
    }

    private sealed class Fetch : SceneLoader.IBundleDownload
    {
        private readonly DownloadRequest _request;
        private bool _isAbandoned;

        public Fetch(DownloadRequest request)
        {
            _request = request;
            _request.onSuccessCallBack += _ =>
            {
                if (_isAbandoned)
                {
                    _request.pAssetBundle?.Unload();
                }
            };
        }

        public bool pIsRefused { get; set; }

        public bool pIsFinished => pIsRefused || _request.pCurrentStatus is DownloadStatus.SUCCEEDED or DownloadStatus.FAILED or DownloadStatus.ERROR;

        public SceneBundle? pBundle => _request.pCurrentStatus == DownloadStatus.SUCCEEDED ? _request.pAssetBundle : null;

        public void Abandon()
        {
            _isAbandoned = true;
            // A finished request's bundle is unloaded here; an unfinished one is left to the
            // success callback, which checks the flag.
            if (pIsFinished)
            {
                _request.pAssetBundle?.Unload();
            }
        }
    }
}
