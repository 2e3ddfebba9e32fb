namespace Spirehop.Engine.Assets;

/// <summary>A data object outside every scene (settings tables, look-ups); registered as a named resource or referenced by scene data.</summary>
public abstract class DataAsset : EngineObject
{
    protected DataAsset()
    {
        Name = GetType().Name;
    }
}
