using System;
using System.Collections;
using System.IO;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;

namespace Spirehop.Framework;

public sealed partial class SceneLoader
{
    public const string BUNDLE_EXTENSION = ".assetbundle";

    /// <summary>The bundle the load in progress reads its scene from; unloaded once the scene is built.</summary>
    private SceneBundle? _bundle;

    /// <summary>The bundle file of <see cref="levelName"/> under <paramref name="folder"/>.</summary>
    internal string BundlePath(string folder) => folder + "/" + GetPlatformFolder() + "/" + levelName + BUNDLE_EXTENSION;

    /// <summary>
    /// Reads the scene bundle of <see cref="levelName"/> (from the streaming-assets folder, else the data folder) and
    /// loads the scene from it, always over frames. Bundles are local files for now; a bundle that can't be read,
    /// is malformed or lacks the scene reports failure to the caller.
    /// </summary>
    private IEnumerator LoadBundle()
    {
        string path = BundlePath(Application.StreamingAssetsPath);
        if (!File.Exists(path))
        {
            path = BundlePath(Application.PersistentDataPath);
        }

        string address = new Uri(Path.GetFullPath(path)).AbsoluteUri;
        Diagnostic("Retrieving [" + address + "]");
        _bundle = SceneBundle.LoadFromFile(path);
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
        if (_bundle != null)
        {
            _bundle.Unload();
            _bundle = null;
        }
    }
}
