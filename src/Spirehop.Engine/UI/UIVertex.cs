using System.Numerics;

namespace Spirehop.Engine.UI;

/// <summary>A triangle corner: window pixels (y up) and texture coordinates (0–1, v up).</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv);
