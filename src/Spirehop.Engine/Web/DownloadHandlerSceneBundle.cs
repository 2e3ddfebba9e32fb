using Spirehop.Engine.Scenes;

namespace Spirehop.Engine.Web;

/// <summary>Loads the body as a scene bundle (on the main thread); a malformed bundle is an error, its reason logged by the reader.</summary>
public sealed class DownloadHandlerSceneBundle : DownloadHandler
{
    private readonly string _source;

    /// <param name="source">Names the bundle in errors and in <see cref="SceneBundle.Source"/>.</param>
    public DownloadHandlerSceneBundle(string source)
    {
        _source = source;
    }

    public SceneBundle? Bundle { get; private set; }

    protected internal override string? Complete(byte[] data, object? prepared)
    {
        Bundle = SceneBundle.Load(_source, data);
        return Bundle == null ? "not a readable scene bundle: " + _source : null;
    }
}
