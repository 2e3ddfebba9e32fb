using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Game;

public static class CameraUtils
{
    /// <summary>
    /// Where the camera's ray through viewport point <paramref name="viewPos"/> (0 to 1 on each axis, from the
    /// bottom-left) meets <paramref name="worldPlane"/> in front of the camera; false, with the origin, when it does
    /// not (parallel, behind the camera) or there is no camera.
    /// </summary>
    public static bool ViewToWorldPositionOnPlane(Camera? camera, Vector2 viewPos, Plane worldPlane, out Vector3 worldPos)
    {
        worldPos = Vector3.Zero;
        if (camera == null)
        {
            return false;
        }

        (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(new Vector2(viewPos.X * Screen.Width, viewPos.Y * Screen.Height));
        float facing = Vector3.Dot(worldPlane.Normal, direction);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return false;
        }

        float distance = -(Vector3.Dot(worldPlane.Normal, origin) + worldPlane.D) / facing;
        if (!(distance >= 0f) || !float.IsFinite(distance))
        {
            return false;
        }

        worldPos = origin + (direction * distance);
        return true;
    }
}
