using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Game;

namespace Spirehop.Debug;

/// <summary>
/// Measures, frame by frame, whether the camera shows the climber while the level runs — every sample point
/// of its body projects inside the view, and most of them are not hidden behind another mesh (a ray from the
/// camera reaches them) — and whether the camera itself sits inside a mesh, in every state of the level.
/// Call <see cref="Sample"/> once a frame has been stepped (the camera is where it is drawn from).
/// </summary>
public sealed class ViewProbe
{
    /// <summary>Points on the climber relative to its hands (its origin), in its own space: wrists (clear of the bar they hold), head, chest, both sides, hips, knees, feet.</summary>
    private static readonly Vector3[] _body =
    {
        new(0f, -0.12f, 0f), new(0f, -0.22f, 0.05f), new(0f, -0.42f, 0f), new(0.17f, -0.45f, 0f),
        new(-0.17f, -0.45f, 0f), new(0f, -0.6f, 0f), new(0f, -0.8f, 0f), new(0f, -1.0f, 0f),
    };

    private readonly MeshRays _rays = new();

    public int pFrames { get; private set; }

    /// <summary>pFrames with some part of the climber outside the view.</summary>
    public int pOutOfView { get; private set; }

    /// <summary>pFrames with most of the climber hidden behind another mesh.</summary>
    public int pHidden { get; private set; }

    /// <summary>pFrames with any one of its sample points hidden (a handle before a hand, a bird passing).</summary>
    public int pPartlyHidden { get; private set; }

    /// <summary>pFrames of the level (any state) with the camera inside a mesh, out of <see cref="pCameraFrames"/>.</summary>
    public int pCameraInside { get; private set; }

    public int pCameraFrames { get; private set; }

    /// <summary>Name of the last mesh that hid the climber or held the camera, for reports.</summary>
    public string pLastBlocker { get; private set; } = string.Empty;

    /// <summary>Share of the running frames in which the climber was in view and seen, 0 to 1.</summary>
    public float pInViewShare => pFrames > 0 ? (float)(pFrames - pBad) / pFrames : 1f;

    /// <summary>Running frames with the climber out of view or hidden.</summary>
    public int pBad { get; private set; }

    /// <summary>Counts this frame: the camera's place in any state of a level, the climber's view while it runs.</summary>
    public void Sample()
    {
        Player? player = GameController.pPlayer;
        Camera? camera = Camera.Main;
        if (GameController.pInstance == null || player == null || camera == null)
        {
            return;
        }

        _rays.Collect(player.Transform);
        Vector3 eye = camera.Transform.Position;
        MeshRenderer? around = _rays.Enclosing(eye);
        pCameraFrames++;
        if (around != null)
        {
            pCameraInside++;
            pLastBlocker = around.GameObject.Name;
        }

        if (GameController.pGameState != EGameState.RUNNING)
        {
            return;
        }

        pFrames++;
        bool outside = false;
        int hidden = 0;
        foreach (Vector3 local in _body)
        {
            Vector3 point = player.Transform.TransformPoint(local);
            Vector3 screen = camera.WorldToScreenPoint(point);
            if (screen.Z <= camera.NearClip || screen.X < 0f || screen.X > Screen.Width || screen.Y < 0f || screen.Y > Screen.Height)
            {
                outside = true;
            }

            MeshRenderer? blocker = _rays.FirstBlocker(eye, point);
            if (blocker != null)
            {
                hidden++;
                pLastBlocker = blocker.GameObject.Name;
            }
        }

        bool isHidden = hidden * 2 > _body.Length;
        pOutOfView += outside ? 1 : 0;
        pHidden += isHidden ? 1 : 0;
        pPartlyHidden += hidden > 0 ? 1 : 0;
        pBad += outside || isHidden ? 1 : 0;
    }
}
