using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Web;

/// <summary>A texture set in the scene data, or else a path into the engine's named resources (loaded on every read, not kept).</summary>
public sealed class ResourceLoadedTexture
{
    public const string LOG_TAG = "[ResourceLoadedTexture] ";

    internal string _resourcePath = string.Empty;
    internal Texture? _preLoadedTexture;

    public Texture? pTexture
    {
        get
        {
            if (_preLoadedTexture != null)
            {
                return _preLoadedTexture;
            }

            return string.IsNullOrEmpty(_resourcePath) ? null : Resources.Load<Texture>(_resourcePath);
        }
    }

    public bool pIsValid => _preLoadedTexture != null || !string.IsNullOrEmpty(_resourcePath);

    public override string ToString() => _preLoadedTexture != null ? _preLoadedTexture.Name : _resourcePath;
}
