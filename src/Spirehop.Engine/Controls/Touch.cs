using System.Numerics;

namespace Spirehop.Engine.Controls;

/// <summary>
/// One finger on the screen this frame; positions in pixels from the bottom-left corner. <see cref="TapCount"/>
/// counts quick taps in a row at one place (1 for a single tap).
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);
