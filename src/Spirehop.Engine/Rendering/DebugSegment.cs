using System.Numerics;

namespace Spirehop.Engine.Rendering;

/// <summary>One line of this frame's debug geometry, in world space.</summary>
public readonly record struct DebugSegment(Vector3 A, Vector3 B, Color Color, bool OnTop);
