namespace Spirehop.Engine.Rendering;

/// <summary>A run of a mesh's triangle indices drawn with one material of the renderer.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
