using System;
using System.Numerics;

namespace Spirehop.Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>Maps this rectangle's local space to window pixels (y up) through its canvas (and UI camera).</summary>
    public Matrix4x4 LocalToScreenMatrix()
    {
        Canvas? canvas = GameObject.GetComponentInParent<Canvas>();
        Matrix4x4 worldToScreen = canvas != null ? canvas.WorldToScreenMatrix() : Matrix4x4.Identity;
        return Transform.LocalToWorldMatrix * worldToScreen;
    }

    /// <summary>The local point under a window pixel; false when the rectangle is scaled to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        Matrix4x4 m = LocalToScreenMatrix();
        var toScreen = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        if (!Matrix3x2.Invert(toScreen, out Matrix3x2 toLocal))
        {
            local = Vector2.Zero;
            return false;
        }

        local = Vector2.Transform(screen, toLocal);
        return true;
    }

    /// <summary>Corners in window pixels, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Rect r = Rect;
        Matrix4x4 m = LocalToScreenMatrix();
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The bounding box of the rectangle on the screen, in window pixels.</summary>
    public Rect ScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out Vector2 local) && Rect.Contains(local);
}
