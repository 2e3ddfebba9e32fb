using System.Numerics;

namespace Spirehop.Engine.Rendering;

/// <summary>One filled triangle of this frame's debug geometry, in world space; drawn from both sides.</summary>
public readonly record struct DebugTriangle(Vector3 A, Vector3 B, Vector3 C, Color Color);
