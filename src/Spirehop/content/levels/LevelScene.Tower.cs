/*
 * Stacks the tower's sections from y 0 upwards and fits each with its grab point, sparks and
 * hazards, then wraps the stack in a bounds shell and a core that fails the climber. BuildTower
 * drives it: BuildSection runs per section, BuildGrabPoint and BuildHazard hang their objects
 * under that section so they turn with it, and BuildCore closes the job. Places on the face go
 * through AroundTower, so one angle convention holds throughout. The height BuildTower returns
 * positions the top character and the cameras.
 */
using System;
using System.Numerics;
using Spirehop.Content.Tower;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Particles;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Rendering;
using Spirehop.Game;

namespace Spirehop.Content.Levels;

public static partial class LevelScene
{
    /// <summary>Angle 0 is +Z (towards the start); angles grow clockwise seen from above, like the sections turn.</summary>
    public static Vector3 AroundTower(float angleDegrees, float radius, float height)
    {
        // Sine feeds X and cosine feeds Z, so 0 degrees gives (0, height, radius) and 90 gives
        // (radius, height, 0). With radius 1 and height 0 the result is a unit vector pointing
        // outward, which the grab point and hazards use for their facing.
        float a = angleDegrees * Mathf.Deg2Rad;
        return new Vector3(radius * MathF.Sin(a), height, radius * MathF.Cos(a));
    }

    /// <summary>Builds the sections bottom to top; returns the height where the waiting character stands.</summary>
    private static float BuildTower(LevelData level)
    {
        GameObject tower = SceneBuild.Object("Tower");
        for (int k = 0; k < level.Sections.Count; k++)
        {
            BuildSection(level, level.Sections[k], k, tower);
        }

        // Needs at least one section. The top one counts only up to its standing height, not a
        // full section: five sections give 4 * SECTION_HEIGHT + TOP_STAND_HEIGHT.
        int top = level.Sections.Count - 1;
        float height = (top * TowerGeometry.SECTION_HEIGHT) + TowerGeometry.TOP_STAND_HEIGHT;
        GameObject bounds = SceneBuild.Object("TowerBounds", tower);
        MeshCollider shell = SceneBuild.Add<MeshCollider>(bounds, c => c.Mesh = Meshes.MeshFactory.Cylinder(TowerGeometry.RADIUS, height, 12, Color.White, "Tower Shell"));
        // The cylinder mesh is centred on its origin, so lifting it by half its height makes it
        // run from the tower's foot to the standing height.
        bounds.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        SceneBuild.Add<TowerBounds>(bounds, t => t._collider = shell);
        BuildCore(height);
        return height;
    }

    /// <summary>
    /// The stone itself fails a jump that cuts through the tower: a jump reaches only a grab point that has come
    /// round close above the climber, and must be timed for it.
    /// </summary>
    private static void BuildCore(float height)
    {
        GameObject core = SceneBuild.Object("TowerCore");
        core.Transform.Position = new Vector3(0f, height * 0.5f, 0f);
        SceneBuild.Add<Rigidbody>(core, b => b.IsKinematic = true);
        SceneBuild.Add<CapsuleCollider>(core, c =>
        {
            c.IsTrigger = true;
            c.Radius = TowerGeometry.RADIUS;
            // The two extra radii are taken up by the capsule's round ends, so the straight part
            // still covers the whole span from 0 to height at full radius.
            c.Height = height + (2f * TowerGeometry.RADIUS);
        });
        SceneBuild.Add<FailTrigger>(core);
    }

    /// <summary>
    /// Order matters here: the sparks must exist before the TowerSection that takes them as
    /// _grabPfx, and the TowerSection before the grab point, whose marker refers back to it as its
    /// owner.
    /// </summary>
    private static void BuildSection(LevelData level, SectionData data, int index, GameObject tower)
    {
        GameObject section = SceneBuild.Object("Section " + index, tower);
        section.Transform.LocalPosition = new Vector3(0f, index * TowerGeometry.SECTION_HEIGHT, 0f);
        SceneBuild.Add<MeshFilter>(section, f => f.SharedMesh = data.IsTop ? TowerMeshes.TopSection : TowerMeshes.Section);
        SceneBuild.Add<MeshRenderer>(section, r => r.SharedMaterials = SectionMaterials(level, data.IsTop));

        GameObject sparks = SceneBuild.Object("GrabSparks", section);
        sparks.Transform.LocalPosition = AroundTower(data.GrabAngle, TowerGeometry.CONTACT_RADIUS, TowerGeometry.GRAB_HEIGHT);
        ParticleSystem grabPfx = ParticlePresets.Sparks(sparks);

        TowerSection owner = SceneBuild.Add<TowerSection>(section, s =>
        {
            s._isTopOfTower = data.IsTop;
            s._speed = data.Speed;
            s._direction = data.Direction;
            s._grabPfx = grabPfx;
            // These indices pick from the array SectionMaterials returns, so its order of light,
            // dark, rim must stay in step with the TowerMeshes constants and with the sub-meshes
            // of the section meshes.
            s._lightMaterialIndex = TowerMeshes.LIGHT_MATERIAL;
            s._darkMaterialIndex = TowerMeshes.DARK_MATERIAL;
            s._rimMaterialIndex = TowerMeshes.RIM_MATERIAL;
            s._grabbedColour = level.Grabbed;
        });

        BuildGrabPoint(section, owner, data.GrabAngle);
        foreach (HazardData hazard in data.Hazards)
        {
            BuildHazard(section, hazard);
        }
    }

    private static Material?[] SectionMaterials(LevelData level, bool top)
    {
        // New materials are made for each section rather than shared, so recolouring one section,
        // as with _grabbedColour, leaves its neighbours alone. The top's fourth entry goes to the
        // turret's sub-mesh.
        var light = new Material("Section Light", ShaderKind.Lit) { Color = level.SectionLight };
        var dark = new Material("Section Dark", ShaderKind.Lit) { Color = level.SectionDark };
        var rim = new Material("Section Rim", ShaderKind.Lit) { Color = level.Rim };
        return top
            ? new Material?[] { light, dark, rim, new Material("Turret", ShaderKind.Lit) }
            : new Material?[] { light, dark, rim };
    }

    /// <summary>
    /// The grab point on the face, which turns to face the climber; the handle and the contact point where the
    /// hands hold it stay fixed on the section, so the climber always hangs square in front of the handle.
    /// </summary>
    private static void BuildGrabPoint(GameObject section, TowerSection owner, float angle)
    {
        // Three places share this angle at different radii: the handle at RADIUS facing out, the
        // contact point at CONTACT_RADIUS and the grab point at GRAB_RADIUS, both facing in with
        // -outward.
        Vector3 outward = AroundTower(angle, 1f, 0f);
        Quaternion facingOut = EulerMath.LookRotation(outward, Vector3.UnitY);
        GameObject handle = SceneBuild.Object("Handle", section);
        handle.Transform.LocalPosition = AroundTower(angle, TowerGeometry.RADIUS, TowerGeometry.GRAB_HEIGHT);
        handle.Transform.LocalRotation = facingOut;
        SceneBuild.Add<MeshFilter>(handle, f => f.SharedMesh = TowerMeshes.Handle);
        SceneBuild.Add<MeshRenderer>(handle, r => r.SharedMaterial = new Material("Handle", ShaderKind.Lit));

        GameObject marker = SceneBuild.Object("GrabMarker", handle);
        // The handle's own +Z points outward, so this floats the marker 0.12 in front of it.
        marker.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        MeshRenderer halo = SceneBuild.Add<MeshRenderer>(marker, r => r.SharedMaterial = new Material("Grab Marker", ShaderKind.Unlit) { Color = Palette.Marker });
        SceneBuild.Add<MeshFilter>(marker, f => f.SharedMesh = TowerMeshes.Marker);
        SceneBuild.Add<GrabMarker>(marker, m =>
        {
            m._section = owner;
            m._renderer = halo;
            m._colour = Palette.Marker;
        });

        GameObject contact = SceneBuild.Object("ContactPoint", section);
        contact.Transform.LocalPosition = AroundTower(angle, TowerGeometry.CONTACT_RADIUS, TowerGeometry.GRAB_HEIGHT);
        contact.Transform.LocalRotation = EulerMath.LookRotation(-outward, Vector3.UnitY);
        contact.Transform.ReserveChildren(1); // the climber hangs here

        GameObject grab = SceneBuild.Object("GrabPoint", section);
        grab.Transform.LocalPosition = AroundTower(angle, TowerGeometry.GRAB_RADIUS, TowerGeometry.GRAB_HEIGHT);
        grab.Transform.LocalRotation = EulerMath.LookRotation(-outward, Vector3.UnitY);
        SceneBuild.Add<GrabPoint>(grab, g => g._contactPoint = contact.Transform);
    }

    /// <summary>
    /// Each kind shares the same frame: a kinematic body on the hazard's root, a trigger collider
    /// added by the switch, and one FailTrigger at the end. A new kind must add its own collider to
    /// the root, or the FailTrigger has nothing to be touched by.
    /// </summary>
    private static void BuildHazard(GameObject section, HazardData hazard)
    {
        GameObject go = SceneBuild.Object(hazard.Kind.ToString(), section);
        Vector3 outward = AroundTower(hazard.Angle, 1f, 0f);
        go.Transform.LocalRotation = EulerMath.LookRotation(outward, Vector3.UnitY);
        SceneBuild.Add<Rigidbody>(go, b => b.IsKinematic = true);
        switch (hazard.Kind)
        {
            case HazardKind.Block:
                go.Transform.LocalPosition = AroundTower(hazard.Angle, TowerGeometry.HAZARD_RADIUS, HazardShapes.BLOCK_CENTER_Y);
                AddModel(go, HazardMeshes.Block);
                SceneBuild.Add<BoxCollider>(go, c =>
                {
                    c.IsTrigger = true;
                    c.Size = HazardMeshes.BLOCK_SIZE;
                });
                break;
            case HazardKind.Spike:
                go.Transform.LocalPosition = AroundTower(hazard.Angle, TowerGeometry.HAZARD_RADIUS, HazardShapes.SPIKE_CENTER_Y);
                AddModel(go, HazardMeshes.Spike);
                SceneBuild.Add<BoxCollider>(go, c =>
                {
                    c.IsTrigger = true;
                    c.Size = new Vector3(HazardMeshes.SPIKE_WIDTH, HazardMeshes.SPIKE_HEIGHT, HazardMeshes.SPIKE_WIDTH);
                });
                break;
            // Takes any kind other than Block and Spike, so a value added to HazardKind is built
            // as a guard until it gets a case of its own.
            default:
                go.Transform.LocalPosition = AroundTower(hazard.Angle, TowerGeometry.HAZARD_RADIUS, HazardShapes.GUARD_FEET_Y);
                GameObject ledge = SceneBuild.Object("Ledge", go);
                ledge.Transform.LocalPosition = new Vector3(0f, -0.05f, -0.05f);
                AddModel(ledge, HazardMeshes.Ledge);
                GameObject body = SceneBuild.Object("GuardModel", go);
                AddModel(body, HazardMeshes.Guard);
                SceneBuild.Add<Animator>(body, a => a.Controller = HazardAnimations.Guard);
                SceneBuild.Add<BoxCollider>(go, c =>
                {
                    c.IsTrigger = true;
                    // A guard's origin is at its feet, while a block's or spike's is at its
                    // centre, so the box is raised by half its height. It spans 0.02 to 0.97 above
                    // the section's bottom.
                    c.Center = new Vector3(0f, HazardShapes.GUARD_HEIGHT * 0.5f, 0f);
                    c.Size = new Vector3(0.5f, HazardShapes.GUARD_HEIGHT, 0.5f);
                });
                SceneBuild.Add<Guard>(go);
                break;
        }

        SceneBuild.Add<FailTrigger>(go);
    }

    private static void AddModel(GameObject go, Mesh mesh)
    {
        SceneBuild.Add<MeshFilter>(go, f => f.SharedMesh = mesh);
        SceneBuild.Add<MeshRenderer>(go, r => r.SharedMaterial = new Material(mesh.Name, ShaderKind.Lit));
    }
}
