namespace Spirehop.Engine.Rendering;

public enum CameraRenderType
{
    /// <summary>Draws on its own, in depth order.</summary>
    Base = 0,

    /// <summary>Draws only as part of a base camera's stack, right after it, over what it drew.</summary>
    Overlay = 1,
}
