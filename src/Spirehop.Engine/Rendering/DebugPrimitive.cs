namespace Spirehop.Engine.Rendering;

/// <summary>What the vertices between <see cref="DebugDrawList.Begin"/> and <see cref="DebugDrawList.End"/> make.</summary>
public enum DebugPrimitive
{
    /// <summary>Every two vertices are one segment.</summary>
    Lines = 1,

    /// <summary>Every three vertices are one triangle.</summary>
    Triangles = 4,

    /// <summary>Every four vertices are one quad (two triangles: 0-1-2 and 0-2-3).</summary>
    Quads = 7,
}
