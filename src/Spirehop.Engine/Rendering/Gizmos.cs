using System.Numerics;

namespace Spirehop.Engine.Rendering;

/// <summary>
/// Marker lines for tools: drawn over the scene (never hidden by it) for the current frame, in the colour last set.
/// The colour lasts one run.
/// </summary>
public static class Gizmos
{
    private static readonly RunState<Color> _color = new(Color.White);

    public static Color Color
    {
        get => _color.Value;
        set => _color.Value = value;
    }

    public static void DrawLine(Vector3 from, Vector3 to) => Runtime.Current?.Render.Debug.Line(from, to, _color.Value, onTop: true);
}
