using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.Rendering;

/// <summary>
/// Debug geometry for one frame: lines and filled triangles in world space, drawn unlit in the colour they were
/// given, after the scene and inside each camera's 3D pass; cleared when a frame begins. Lines come straight
/// (<see cref="Line"/>) or, like filled shapes, through an immediate mode: a matrix stack, a tint set by
/// <see cref="SetColor"/> (a material's pass), and vertices between <see cref="Begin"/> and <see cref="End"/>,
/// which are carried into the world by the current matrix as they arrive. Allocates nothing once its lists have grown.
/// </summary>
public sealed class DebugDrawList
{
    private readonly List<DebugSegment> _segments = new(256);
    private readonly List<DebugTriangle> _triangles = new(256);
    private readonly List<Matrix4x4> _stack = new(8);
    private readonly Vector3[] _pending = new Vector3[4];
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Color _color = Color.White;
    private DebugPrimitive _mode;
    private bool _inPrimitive;
    private int _pendingCount;

    public int SegmentCount => _segments.Count;

    public int TriangleCount => _triangles.Count;

    /// <summary>Depth of the matrix stack (pushes not yet popped).</summary>
    public int MatrixDepth => _stack.Count;

    /// <summary>The matrix immediate-mode vertices go through (row vectors: local to world).</summary>
    public Matrix4x4 Matrix => _matrix;

    public Color CurrentColor => _color;

    public DebugSegment GetSegment(int index) => _segments[index];

    public DebugTriangle GetTriangle(int index) => _triangles[index];

    /// <summary>A world-space line for this frame; <paramref name="onTop"/> lines ignore the scene's depth.</summary>
    public void Line(Vector3 a, Vector3 b, Color color, bool onTop = false) => _segments.Add(new DebugSegment(a, b, color, onTop));

    public void PushMatrix() => _stack.Add(_matrix);

    /// <summary>Back to the matrix of the matching push; a pop without one leaves the identity.</summary>
    public void PopMatrix()
    {
        if (_stack.Count == 0)
        {
            _matrix = Matrix4x4.Identity;
            return;
        }

        _matrix = _stack[^1];
        _stack.RemoveAt(_stack.Count - 1);
    }

    public void LoadIdentity() => _matrix = Matrix4x4.Identity;

    /// <summary>Applies <paramref name="local"/> before the current matrix (a child space of it).</summary>
    public void MultMatrix(in Matrix4x4 local) => _matrix = local * _matrix;

    /// <summary>The tint of the vertices that follow (the colour of the material whose pass was set).</summary>
    public void SetColor(Color color) => _color = color;

    public void Begin(DebugPrimitive mode)
    {
        _mode = mode;
        _inPrimitive = true;
        _pendingCount = 0;
    }

    /// <summary>A vertex of the primitive begun; one outside Begin/End is ignored.</summary>
    public void Vertex(Vector3 local)
    {
        if (!_inPrimitive)
        {
            return;
        }

        _pending[_pendingCount++] = Vector3.Transform(local, _matrix);
        switch (_mode)
        {
            case DebugPrimitive.Lines when _pendingCount == 2:
                _segments.Add(new DebugSegment(_pending[0], _pending[1], _color, false));
                _pendingCount = 0;
                break;
            case DebugPrimitive.Triangles when _pendingCount == 3:
                _triangles.Add(new DebugTriangle(_pending[0], _pending[1], _pending[2], _color));
                _pendingCount = 0;
                break;
            case DebugPrimitive.Quads when _pendingCount == 4:
                _triangles.Add(new DebugTriangle(_pending[0], _pending[1], _pending[2], _color));
                _triangles.Add(new DebugTriangle(_pending[0], _pending[2], _pending[3], _color));
                _pendingCount = 0;
                break;
        }
    }

    /// <summary>Ends the primitive; vertices short of a whole one are dropped.</summary>
    public void End()
    {
        _inPrimitive = false;
        _pendingCount = 0;
    }

    /// <summary>Empties the frame's geometry and resets the matrix stack and tint; the runtime calls it as a frame begins.</summary>
    public void Clear()
    {
        _segments.Clear();
        _triangles.Clear();
        _stack.Clear();
        _matrix = Matrix4x4.Identity;
        _color = Color.White;
        _inPrimitive = false;
        _pendingCount = 0;
    }
}
