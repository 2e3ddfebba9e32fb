using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

/// <summary>
/// Wireframe and filled debug shapes in the 3D scene, shown for the frame they are drawn in. Wireframes go out as
/// segments through a switchable line function (the engine's debug lines by default, or gizmo lines); a line
/// function chosen through <see cref="DrawLineFunc"/> applies to the next drawing, the drawings nested inside it
/// included, and lapses when that drawing ends. Filled shapes go through immediate-mode drawing with a tinted,
/// unlit debug material. Main thread only; nothing here allocates once the material exists.
/// </summary>
public static partial class DebugDraw
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public const float DefaultPlaneRes = 1.0f;

    public const string LOG_TAG = "[DebugDraw] ";

    /// <summary>The shader of the debug material, looked up by name.</summary>
    public const string SHADER_NAME = "DebugDrawShader";

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    private const int _vertexBufferSize = 64;

    private static readonly DDrawLineFunc?[] _drawLineFuncs = { null, DrawLine_Debug, DrawLine_Gizmos };
    private static readonly RunState<EDrawLineFunc> _defaultDrawLineFunc = new(EDrawLineFunc.Debug);
    private static readonly RunState<EDrawLineFunc> _overrideDrawLineFunc = new(EDrawLineFunc.Null);
    private static readonly RunState<int> _drawLineOverrideLock = new(0);

    /// <summary>Shared scratch space for corner points (main thread only).</summary>
    private static readonly Vector3[] _vertexBuffer = new Vector3[_vertexBufferSize];

    /// <summary>Chooses the line function of the next drawing; a second override while one is set is refused.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1044:Properties should not be write only", Justification = "The framework's published interface.")]
    public static EDrawLineFunc DrawLineFunc
    {
        set
        {
            if (value != EDrawLineFunc.Null && _overrideDrawLineFunc.Value != EDrawLineFunc.Null)
            {
                Log.Warning("Override draw-line function already set");
                return;
            }

            _overrideDrawLineFunc.Value = value;
        }
    }

    public static void DrawLine(Vector3 start, Vector3 end, Color colour)
    {
        BeginDraw();
        Line(start, end, colour);
        EndDraw();
    }

    private static void BeginDraw() => _drawLineOverrideLock.Value++;

    private static void EndDraw()
    {
        if (--_drawLineOverrideLock.Value <= 0)
        {
            _overrideDrawLineFunc.Value = EDrawLineFunc.Null;
            _drawLineOverrideLock.Value = 0;
        }
    }

    /// <summary>One segment through the line function in force: the override when set, else the default.</summary>
    private static void Line(Vector3 a, Vector3 b, Color c)
    {
        EDrawLineFunc chosen = _overrideDrawLineFunc.Value != EDrawLineFunc.Null ? _overrideDrawLineFunc.Value : _defaultDrawLineFunc.Value;
        int index = (int)chosen;
        if ((uint)index < (uint)_drawLineFuncs.Length)
        {
            _drawLineFuncs[index]?.Invoke(a, b, c);
        }
    }

    private static Vector3 Apply(Func<Vector3, Vector3>? transformPointFn, Vector3 p) => transformPointFn != null ? transformPointFn(p) : p;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    private static void DrawLine_Debug(Vector3 a, Vector3 b, Color c) => DebugLines.Draw(a, b, c);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    private static void DrawLine_Gizmos(Vector3 a, Vector3 b, Color c)
    {
        Gizmos.Color = c;
        Gizmos.DrawLine(a, b);
    }
}
