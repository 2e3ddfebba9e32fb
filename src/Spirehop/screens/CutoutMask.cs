using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI;

namespace Spirehop.Screens;

/// <summary>
/// An image drawn only where the nearest mask above it is not: a dimming layer with a hole cut where a
/// masked element sits (taps in the hole pass through to what is under it). Each request for its rendering
/// material gets a new copy of the normal one, asking for the not-equal stencil comparison.
/// </summary>
public sealed class CutoutMask : Image
{
    public const string DEBUG_LOG_PREFIX = "[CutoutMask] ";

    /// <summary>The stencil comparison "not equal".</summary>
    public const int STENCIL_COMPARISON_NOT_EQUAL = 6;

    public override Material? GetMaterialForRendering()
    {
        Material? normal = base.GetMaterialForRendering();
        Material material = normal != null ? new Material(normal) : new Material("CutoutMask", ShaderKind.Unlit);
        material.SetFloat(STENCIL_COMPARISON, STENCIL_COMPARISON_NOT_EQUAL);
        return material;
    }
}
