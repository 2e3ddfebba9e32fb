/*
 * Builds the set-up that the camera tests share: a real camera driven by a brain, and virtual
 * cameras that differ in x, priority and field of view. Tests open a HeadlessHost first, then
 * build the rig, then call Virtual.
 */
using System.Numerics;
using Spirehop.Engine.Cameras;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Tweening;

namespace Spirehop.Engine.Tests.Cameras;

/// <summary>A real camera with a brain, and virtual cameras placed along x.</summary>
internal sealed class CameraRig
{
    public CameraRig(float blendSeconds)
    {
        var go = new GameObject("Main Camera");
        Camera = go.AddComponent<Camera>();
        Brain = go.AddComponent<CameraBrain>();
        Brain.DefaultBlend = blendSeconds;
        // Linear easing keeps x in proportion to time, so half of a blend from 0 to 10 reads as 5.
        Brain.DefaultBlendEase = Eases.Linear;
    }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public static VirtualCamera Virtual(string name, float x, int priority, float fieldOfView = 60f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 2f, -10f);
        VirtualCamera vcam = go.AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.FieldOfView = fieldOfView;
        return vcam;
    }
}
