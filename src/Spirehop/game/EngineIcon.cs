using Spirehop.Engine.Assets;

namespace Spirehop.Game;

/// <summary>A picture for the UI, named by the resource that holds its pixels (hat icons are rendered from the models).</summary>
public sealed class EngineIcon : DataAsset
{
    internal string _resourceName = string.Empty;

    public string pResourceName => _resourceName;
}
