namespace Spirehop.Engine.UI;

/// <summary>
/// Makes the graphics of a canvas (and of the canvases nested in it) reachable by pointer hits. A canvas
/// tree with no enabled raycaster is drawn but never hit.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
