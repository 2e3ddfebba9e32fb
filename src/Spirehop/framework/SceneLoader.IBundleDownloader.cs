using Spirehop.Engine.Scenes;

namespace Spirehop.Framework;

public sealed partial class SceneLoader
{
    /// <summary>
    /// Fetches scene bundle files for loaders. The download service implements it (its download queue); with none
    /// registered a loader reads the file itself.
    /// </summary>
    public interface IBundleDownloader
    {
        /// <summary>Starts fetching the bundle at a local file address; the handle is polled once per frame.</summary>
        IBundleDownload Download(string address);
    }

    /// <summary>One bundle being fetched.</summary>
    public interface IBundleDownload
    {
        /// <summary>The fetch has ended, with or without a bundle.</summary>
        bool pIsFinished { get; }

        /// <summary>The bundle, loaded, once the fetch has succeeded; else none.</summary>
        SceneBundle? pBundle { get; }

        /// <summary>The loader no longer wants it: a bundle that arrives anyway is unloaded at once.</summary>
        void Abandon();
    }
}
