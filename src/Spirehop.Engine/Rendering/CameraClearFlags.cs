namespace Spirehop.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Draw the scene's sky first.</summary>
    Skybox = 0,
    SolidColor = 1,

    /// <summary>Keep what earlier cameras drew; clear depth only (camera stacking).</summary>
    DepthOnly = 2,
}
