using System.Numerics;

namespace Spirehop.Engine.Rendering;

/// <summary>World-space lines shown for the current frame only (development aids); dropped while no runtime runs.</summary>
public static class DebugLines
{
    /// <summary>A line from <paramref name="start"/> to <paramref name="end"/>, hidden behind scene geometry unless <paramref name="depthTest"/> is off.</summary>
    public static void Draw(Vector3 start, Vector3 end, Color color, bool depthTest = true) =>
        Runtime.Current?.Render.Debug.Line(start, end, color, !depthTest);
}
