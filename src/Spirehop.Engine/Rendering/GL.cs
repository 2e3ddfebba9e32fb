using System.Numerics;

namespace Spirehop.Engine.Rendering;

/// <summary>
/// Immediate-mode drawing into the current runtime's <see cref="RenderState.Debug"/> list: what is sent during a
/// frame shows in that frame only. Calls made while no runtime runs are dropped. Main thread only.
/// </summary>
public static class GL
{
    public static void PushMatrix() => List?.PushMatrix();

    public static void PopMatrix() => List?.PopMatrix();

    public static void LoadIdentity() => List?.LoadIdentity();

    public static void MultMatrix(in Matrix4x4 local) => List?.MultMatrix(local);

    /// <summary>
    /// Activates a pass of <paramref name="material"/>: the geometry that follows is drawn unlit in the material's
    /// main colour. False (nothing changes) for a missing material or a pass it does not have.
    /// </summary>
    public static bool SetPass(Material? material, int pass = 0)
    {
        DebugDrawList? list = List;
        if (list == null || material == null || pass != 0)
        {
            return false;
        }

        list.SetColor(material.Color);
        return true;
    }

    public static void Begin(DebugPrimitive mode) => List?.Begin(mode);

    public static void Vertex(Vector3 v) => List?.Vertex(v);

    public static void End() => List?.End();

    private static DebugDrawList? List => Runtime.Current?.Render.Debug;
}
