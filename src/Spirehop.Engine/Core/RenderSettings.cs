/*
 * Forwards to the Render state of the current runtime, looked up on each access, so no value is
 * kept here and reads as well as writes throw when no runtime is running.
 */
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine;

/// <summary>Static access to the scene-wide render settings of the current runtime.</summary>
public static class RenderSettings
{
    public static Color AmbientLight
    {
        get => Runtime.Require().Render.AmbientLight;
        set => Runtime.Require().Render.AmbientLight = value;
    }

    public static Color? AmbientGroundLight
    {
        get => Runtime.Require().Render.AmbientGroundLight;
        set => Runtime.Require().Render.AmbientGroundLight = value;
    }

    public static Color RimLight
    {
        get => Runtime.Require().Render.RimLight;
        set => Runtime.Require().Render.RimLight = value;
    }

    public static Material? Sky
    {
        get => Runtime.Require().Render.Sky;
        set => Runtime.Require().Render.Sky = value;
    }

    /// <summary>
    /// Runtime.Frame clears this list as each frame begins, so whatever should stay visible must be
    /// added again every frame.
    /// </summary>
    public static DrawList2D Overlay => Runtime.Require().Render.Overlay;
}
