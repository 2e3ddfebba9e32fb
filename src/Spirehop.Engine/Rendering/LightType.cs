namespace Spirehop.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward.</summary>
    Directional = 0,
    Point = 1,
}
