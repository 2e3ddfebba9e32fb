namespace Spirehop.Engine.Cameras;

/// <summary>The frame an offset from a target is given in.</summary>
public enum OffsetSpace
{
    /// <summary>Turns with the target (x = the target's right, y = its up, z = its forward).</summary>
    Target = 0,

    World = 1,
}
