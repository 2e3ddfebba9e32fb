/*
 * Collects 2D shapes and text as plain records that a reader takes back by index. FillRect,
 * FillCircle, Line and Text each append one DrawCommand2D, whose Kind tells which of the shared
 * fields count; the others keep their defaults. Commands stay in call order until Clear empties
 * the list, which keeps its capacity for reuse.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.Rendering;

public enum TextAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// <summary>One 2D drawing command; pixels from the bottom-left corner of the window.</summary>
public struct DrawCommand2D
{
    public DrawKind Kind;
    public Rect Rect;
    public Color Color;
    /// <summary>
    /// Read by Kind: corner radius of a RoundedRect, radius of a Circle, thickness of a Line; Text
    /// leaves it 0.
    /// </summary>
    public float Radius;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    /// <summary>
    /// Centre of a Circle or start of a Line, whose end is B; rectangles and text use Rect instead.
    /// </summary>
    public Vector2 A;
    public Vector2 B;

    public enum DrawKind
    {
        Rect,
        RoundedRect,
        Circle,
        Text,
        Line,
    }
}

/// <summary>Immediate-mode 2D commands for one frame, kept in a reused list (no allocation once grown).</summary>
public sealed class DrawList2D
{
    private readonly List<DrawCommand2D> _commands = new(256);

    public int Count => _commands.Count;

    public DrawCommand2D this[int index] => _commands[index];

    public void Clear() => _commands.Clear();

    /// <summary>
    /// The radius picks the kind: 8 gives a RoundedRect, while 0 or less gives a plain Rect.
    /// </summary>
    public void FillRect(Rect rect, Color color, float cornerRadius = 0f) => _commands.Add(new DrawCommand2D
    {
        Kind = cornerRadius > 0f ? DrawCommand2D.DrawKind.RoundedRect : DrawCommand2D.DrawKind.Rect,
        Rect = rect,
        Color = color,
        Radius = cornerRadius,
    });

    public void FillCircle(Vector2 center, float radius, Color color) => _commands.Add(new DrawCommand2D
    {
        Kind = DrawCommand2D.DrawKind.Circle,
        A = center,
        Radius = radius,
        Color = color,
    });

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => _commands.Add(new DrawCommand2D
    {
        Kind = DrawCommand2D.DrawKind.Line,
        A = from,
        B = to,
        Radius = thickness,
        Color = color,
    });

    /// <summary>Text inside <paramref name="rect"/>, vertically centred, aligned horizontally by <paramref name="align"/>.</summary>
    public void Text(string text, Rect rect, float fontSize, Color color, TextAlign align = TextAlign.Center) => _commands.Add(new DrawCommand2D
    {
        Kind = DrawCommand2D.DrawKind.Text,
        Text = text,
        Rect = rect,
        FontSize = fontSize,
        Color = color,
        Align = align,
    });
}
