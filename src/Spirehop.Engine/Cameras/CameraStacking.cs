using System.Collections.Generic;
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.Cameras;

/// <summary>
/// Camera stacking: a base camera (<see cref="CameraRenderType.Base"/>) carries overlay cameras in its
/// <see cref="Camera.CameraStack"/> (the UI camera over the game camera). The renderer draws the enabled
/// cameras from <see cref="RenderState.Cameras"/> (ascending depth) through <see cref="BuildDrawOrder"/>:
/// each base camera, then its enabled overlays in stack order, each overlay clearing only depth. An overlay
/// camera that is in no enabled base camera's stack is not drawn; a base camera listed in a stack is skipped
/// there (it draws on its own).
/// </summary>
public static class CameraStacking
{
    // Main thread only, like all drawing.
    private static readonly List<Camera> _bases = new(4);

    /// <summary>Makes <paramref name="overlay"/> an overlay drawn over <paramref name="baseCamera"/> (once).</summary>
    public static void AddOverlay(Camera baseCamera, Camera overlay)
    {
        if (baseCamera == null || overlay == null || ReferenceEquals(baseCamera, overlay))
        {
            return;
        }

        overlay.RenderType = CameraRenderType.Overlay;
        baseCamera.RenderType = CameraRenderType.Base;
        if (!baseCamera.CameraStack.Contains(overlay))
        {
            baseCamera.CameraStack.Add(overlay);
        }
    }

    /// <summary>Takes <paramref name="overlay"/> out of the stack and lets it draw on its own again.</summary>
    public static void RemoveOverlay(Camera baseCamera, Camera overlay)
    {
        if (baseCamera != null)
        {
            baseCamera.CameraStack.Remove(overlay);
        }

        if (overlay != null)
        {
            overlay.RenderType = CameraRenderType.Base;
        }
    }

    /// <summary>
    /// Fills <paramref name="order"/> (cleared first) with the cameras to draw this frame, in order. Base
    /// cameras are sorted by their depth now (stable), since a depth may change after a camera was enabled.
    /// </summary>
    public static void BuildDrawOrder(IReadOnlyList<Camera> enabledCameras, List<Camera> order)
    {
        order.Clear();
        _bases.Clear();
        for (int i = 0; i < enabledCameras.Count; i++)
        {
            Camera c = enabledCameras[i];
            if (c.RenderType != CameraRenderType.Base || !c.IsActiveAndEnabled)
            {
                continue;
            }

            int at = _bases.Count;
            while (at > 0 && _bases[at - 1].Depth > c.Depth)
            {
                at--;
            }

            _bases.Insert(at, c);
        }

        for (int i = 0; i < _bases.Count; i++)
        {
            Camera baseCamera = _bases[i];
            order.Add(baseCamera);
            List<Camera> stack = baseCamera.CameraStack;
            for (int s = 0; s < stack.Count; s++)
            {
                Camera overlay = stack[s];
                if (overlay != null && overlay.IsActiveAndEnabled && overlay.RenderType == CameraRenderType.Overlay && !order.Contains(overlay))
                {
                    order.Add(overlay);
                }
            }
        }

        _bases.Clear();
    }
}
