namespace Spirehop.Engine.Raylib;

/// <summary>
/// Counts of the work the backend hands the GPU or the font rasteriser, for as long as the process runs (main
/// thread only). A frame that adds to them did something for the first time: tests use them to show that a
/// scene, once shown, plays without such first-time work.
/// </summary>
public static class RaylibUploads
{
    /// <summary>Sub-meshes uploaded.</summary>
    public static int Meshes { get; private set; }

    /// <summary>Textures and render targets made, and textures whose pixels were sent again.</summary>
    public static int Textures { get; private set; }

    /// <summary>Font sizes rasterised into a glyph atlas.</summary>
    public static int Fonts { get; private set; }

    /// <summary>Shader programs compiled.</summary>
    public static int Shaders { get; private set; }

    /// <summary>Everything above together.</summary>
    public static int Total => Meshes + Textures + Fonts + Shaders;

    internal static void Mesh() => Meshes++;

    internal static void Texture() => Textures++;

    internal static void Font() => Fonts++;

    internal static void Shader() => Shaders++;
}
