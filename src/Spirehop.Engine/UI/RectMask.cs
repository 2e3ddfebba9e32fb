namespace Spirehop.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle, for drawing and for pointer hits. A rotated mask clips to its
/// bounding box on the screen.
/// </summary>
public sealed class RectMask : Behaviour
{
}
