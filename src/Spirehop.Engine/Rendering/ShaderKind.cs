namespace Spirehop.Engine.Rendering;

public enum ShaderKind
{
    /// <summary>Lambert diffuse with the scene's lights plus ambient.</summary>
    Lit = 0,

    /// <summary>Flat colour, no lighting (glows, rims, UI in the world).</summary>
    Unlit = 1,

    /// <summary>Unlit and alpha blended, drawn after opaque geometry.</summary>
    Transparent = 2,

    /// <summary>A vertical gradient behind everything: "_TopColor", "_HorizonColor", "_BottomColor".</summary>
    SkyGradient = 3,

    /// <summary>UI: the picture reduced to its brightness (locked or unavailable items).</summary>
    Greyscale = 4,
}
