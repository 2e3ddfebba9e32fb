using System.Collections;
using System.IO;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Web;

namespace Spirehop.Framework;

public sealed partial class SceneLoader
{
    public const string BUNDLE_EXTENSION = ".assetbundle";

    /// <summary>Who fetches bundle files: the download service once it has registered; otherwise the loader reads them itself.</summary>
    private static readonly RunState<IBundleDownloader?> _sBundleDownloader = new();

    /// <summary>The bundle the load in progress reads its scene from; unloaded once the scene is built.</summary>
    private SceneBundle? _bundle;

    /// <summary>The fetch in progress, if any.</summary>
    private IBundleDownload? _bundleDownload;

    public static IBundleDownloader? pBundleDownloader
    {
        get => _sBundleDownloader.Value;
        set => _sBundleDownloader.Value = value;
    }

    /// <summary>The bundle file of <see cref="levelName"/> under <paramref name="folder"/>.</summary>
    internal string BundlePath(string folder) => folder + "/" + GetPlatformFolder() + "/" + levelName + BUNDLE_EXTENSION;

    /// <summary>
    /// Fetches the scene bundle of <see cref="levelName"/> (from the streaming-assets folder, else the data folder)
    /// through <see cref="pBundleDownloader"/> and loads the scene from it, always over frames. A bundle that can't
    /// be read, is malformed or lacks the scene reports failure to the caller.
    /// </summary>
    private IEnumerator LoadBundle()
    {
        string path = BundlePath(Application.StreamingAssetsPath);
        if (!File.Exists(path))
        {
            path = BundlePath(Application.PersistentDataPath);
        }

        string address = WebUrl.FromLocalPath(Path.GetFullPath(path));
        Diagnostic("Retrieving [" + address + "]");
        IBundleDownloader? downloader = pBundleDownloader;
        if (downloader != null)
        {
            IBundleDownload download = downloader.Download(address);
            _bundleDownload = download;
            while (!download.pIsFinished)
            {
                yield return null;
            }

            _bundleDownload = null;
            _bundle = download.pBundle;
        }
        else
        {
            _bundle = SceneBundle.LoadFromFile(path);
        }

        if (_bundle != null && !_bundle.Contains(levelName))
        {
            Log.Error("[SceneLoader] Scene bundle '" + path + "' does not carry the scene '" + levelName + "'");
            UnloadBundle();
        }

        if (_bundle == null)
        {
            Diagnostic("Unable to download: " + address);
            FailLoad();
            yield break;
        }

        yield return LoadAsync();
    }

    private void UnloadBundle()
    {
        _bundleDownload?.Abandon();
        _bundleDownload = null;
        if (_bundle != null)
        {
            _bundle.Unload();
            _bundle = null;
        }
    }
}
