namespace Spirehop.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over every camera; world units are screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Placed in front of <see cref="Canvas.WorldCamera"/> (an orthographic UI camera) and seen through it.</summary>
    ScreenSpaceCamera = 1,
}
