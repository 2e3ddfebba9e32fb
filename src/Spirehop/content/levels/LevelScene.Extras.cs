/*
 * Puts up what circles the tower and what watches it: condors that fail a climber on touch, rings
 * of clouds, and the main camera with three virtual cameras. Build runs BuildCondor and
 * BuildClouds once per entry in the level data. BuildCameras comes after them, because it needs
 * the tower's height, the climber if one was made, and the CharacterTop; the CameraRig it returns
 * goes on to BuildControllers. Nothing is kept between calls: speeds and directions are handed to
 * the components.
 */
using System.Numerics;
using Spirehop.Content.Tower;
using Spirehop.Engine;
using Spirehop.Engine.Cameras;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Rendering;
using Spirehop.Game;

namespace Spirehop.Content.Levels;

public static partial class LevelScene
{
    /// <summary>
    /// The pivot stands on the tower's axis and the visual hangs off it at data.Radius, so turning
    /// the pivot sweeps the bird round a circle. Body, collider and FailTrigger go on the visual,
    /// as that is the object that travels.
    /// </summary>
    private static void BuildCondor(CondorData data)
    {
        GameObject pivot = SceneBuild.Object("Condor");
        pivot.Transform.Position = new Vector3(0f, data.Height, 0f);
        pivot.Transform.Rotation = EulerMath.FromEuler(0f, data.StartAngle, 0f);
        GameObject visual = SceneBuild.Object("Visual", pivot);
        // The offset is along -Z, so a StartAngle of 0 puts the bird opposite the +Z side that
        // AroundTower calls angle 0.
        visual.Transform.LocalPosition = new Vector3(0f, 0f, -data.Radius);
        GameObject model = SceneBuild.Object("Model", visual);
        AddModel(model, HazardMeshes.Condor);
        SceneBuild.Add<Rigidbody>(visual, b => b.IsKinematic = true);
        SceneBuild.Add<SphereCollider>(visual, c =>
        {
            c.IsTrigger = true;
            c.Radius = HazardShapes.CONDOR_RADIUS;
        });
        SceneBuild.Add<FailTrigger>(visual, f => f._audioGroup = GlobalDefines.AUDIOGROUP_CONDOR);
        SceneBuild.Add<Condor>(pivot, c =>
        {
            c._speed = data.Speed;
            c._direction = data.Direction;
            c._visual = visual.Transform;
            c._audioGroup = GlobalDefines.AUDIOGROUP_CONDOR;
        });
    }

    private static void BuildClouds(CloudRingData data)
    {
        GameObject ring = SceneBuild.Object("CloudRing");
        ring.Transform.Position = new Vector3(0f, data.Height, 0f);
        var material = new Material("Cloud", ShaderKind.Lit);
        for (int i = 0; i < 7; i++)
        {
            // Each step is 360/7 + 13, about 64.4 degrees, which keeps the ring uneven: cloud 6
            // lands at 386.6, only 26.6 past cloud 0. The remainders below vary distance, height
            // and size; the biggest clouds (scale 1.5) sit 1.2 further out.
            float angle = (360f * i / 7f) + (i * 13f);
            GameObject cloud = SceneBuild.Object("Cloud " + i, ring);
            cloud.Transform.LocalPosition = AroundTower(angle, data.Radius + ((i % 3) * 0.6f), (i % 2) * 0.5f);
            cloud.Transform.LocalScale = new Vector3(1f + ((i % 3) * 0.25f));
            SceneBuild.Add<MeshFilter>(cloud, f => f.SharedMesh = HazardMeshes.Cloud);
            SceneBuild.Add<MeshRenderer>(cloud, r => r.SharedMaterial = material);
        }

        SceneBuild.Add<CloudRing>(ring, c =>
        {
            c._speed = data.Speed;
            c._direction = data.Direction;
        });
        AddCloudReactions(ring);
    }

    private static CameraRig BuildCameras(float towerTop, Player? player, CharacterTop top)
    {
        GameObject main = SceneBuild.Object("Main Camera");
        main.Tag = Camera.MAIN_CAMERA_TAG;
        SceneBuild.Add<Camera>(main, c =>
        {
            c.FieldOfView = 58f;
            c.NearClip = 0.1f;
            c.FarClip = 500f;
        });
        SceneBuild.Add<CameraBrain>(main, b => b.DefaultBlend = 1.6f);
        AddKeyLight(main);

        float middle = towerTop * 0.5f;
        GameObject introObject = SceneBuild.Object("VCam Intro");
        // The distance grows with the tower to keep tall ones in view: a towerTop of 20 gives
        // height 12 and z 27, looking at height 10.
        introObject.Transform.Position = new Vector3(0f, middle + 2f, 10f + (towerTop * 0.85f));
        introObject.Transform.LookAt(new Vector3(0f, middle, 0f));
        VirtualCamera intro = SceneBuild.Add<VirtualCamera>(introObject, v =>
        {
            v.Priority = 10;
            v.FieldOfView = 55f;
        });

        GameObject gameObject = SceneBuild.Object("VCam Game");
        gameObject.Transform.Position = new Vector3(0f, 1f, 8f);
        // Unlike the end camera, this one gets no Follow target here, so code that needs one must
        // not assume it is set when Build returns.
        VirtualCamera game = SceneBuild.Add<VirtualCamera>(gameObject, v =>
        {
            v.Priority = 1;
            v.FieldOfView = 60f;
            v.FollowOffset = new Vector3(0f, 0.2f, -6.4f);
            v.FollowOffsetSpace = OffsetSpace.Target;
            v.FollowDamping = 0.35f;
            v.Composer = new CameraComposer { TrackedObjectOffset = new Vector3(0f, 2.1f, 0f), Damping = 0.15f };
            v.Noise = new CameraNoise { AmplitudeGain = 0f, PositionAmplitude = new Vector3(0.12f, 0.12f, 0f), RotationAmplitude = new Vector3(1.2f, 1.2f, 0.6f) };
        });

        // Over the climber's shoulder as it walks up to the other character: both in view, whichever side it came from.
        GameObject endObject = SceneBuild.Object("VCam End");
        endObject.Tag = CameraController.END_CAMERA_TAG;
        endObject.Transform.Position = new Vector3(0f, towerTop + 2.2f, 5.5f);
        VirtualCamera end = SceneBuild.Add<VirtualCamera>(endObject, v =>
        {
            v.Priority = 0;
            v.FieldOfView = 50f;
            // Null when a CharacterManager exists, because Build then makes no player of its own.
            v.Follow = player != null ? player.Transform : null;
            v.FollowOffset = new Vector3(4.2f, 1.4f, 0.4f);
            v.FollowOffsetSpace = OffsetSpace.Target;
            v.FollowDamping = 0.4f;
            v.LookAt = top.Transform;
            v.Composer = new CameraComposer { TrackedObjectOffset = new Vector3(0f, 1.0f, 0f), OffsetSpace = OffsetSpace.World, Damping = 0.2f };
        });

        return new CameraRig(intro, game, end);
    }
}
