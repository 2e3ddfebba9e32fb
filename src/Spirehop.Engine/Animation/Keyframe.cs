using System.Numerics;

namespace Spirehop.Engine.Animation;

/// <summary>A value at a time in seconds from the clip's start; for rotation tracks the value is Euler degrees.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);
