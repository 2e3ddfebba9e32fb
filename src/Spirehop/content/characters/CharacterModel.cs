/*
 * Assembles a character as a tree of named joints with small vertex-coloured meshes hung on them.
 * Build lays out the trunk first, then mirrors arms and legs, since a joint needs its parent's
 * Transform to exist. Bone creates the joints and Part hangs a mesh on one, with coordinates
 * measured from that joint, so posing a joint carries its geometry along. The mesh helpers fill a
 * MeshBuilder with primitives and bake it. PlayerFactory adds animation, physics and hats to the
 * returned hips afterwards.
 */
using System.Numerics;
using Spirehop.Content.Meshes;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content.Characters;

/// <summary>
/// Builds a chibi character from primitives on a joint hierarchy. The rest pose stands with arms down, feet at
/// y = −1.05 and hands reach y = 0 when raised: the object's origin is where the hands grab when hanging.
/// </summary>
public static class CharacterModel
{
    /// <summary>
    /// Legs hang from here: −0.55 − 0.04 − 0.21 − 0.2 puts the ankles at −1.00, with the shoes just
    /// below. PlayerFactory also places its camera target at this height, so a change moves both.
    /// </summary>
    public const float HIPS_REST_Y = -0.55f;

    /// <summary>
    /// Created on first use and then kept; the hats on the rack and in the icon studio draw with it
    /// too, so changing its settings affects them as well.
    /// </summary>
    private static Material? _sharedMaterial;

    /// <summary>One lit white material for every character part; colour comes from the vertices.</summary>
    public static Material SharedMaterial => _sharedMaterial != null ? _sharedMaterial : _sharedMaterial = new Material("Character", ShaderKind.Lit);

    /// <summary>Builds the rig under <paramref name="root"/> and returns the hips bone.</summary>
    public static Transform Build(GameObject root, CharacterLook look)
    {
        // Offsets are relative to the parent and add up: hips −0.55, spine −0.45, chest −0.33,
        // neck −0.21, head −0.16. PlayerFactory looks joints up by a path of these names, so
        // renaming one or inserting a joint between them breaks the lookup.
        Transform hips = Bone(Bones.HIPS, root.Transform, new Vector3(0, HIPS_REST_Y, 0));
        Transform spine = Bone(Bones.SPINE, hips, new Vector3(0, 0.1f, 0));
        Transform chest = Bone(Bones.CHEST, spine, new Vector3(0, 0.12f, 0));
        Transform neck = Bone(Bones.NECK, chest, new Vector3(0, 0.12f, 0));
        Transform head = Bone(Bones.HEAD, neck, new Vector3(0, 0.05f, 0));
        // Slightly below the skull's top at 0.18 + 0.2 = 0.38, so a hat sinks over the hair
        // instead of balancing on it.
        Bone(Bones.HAT_ANCHOR, head, new Vector3(0, 0.36f, 0));

        Part("Pelvis", hips, PelvisMesh(look));
        Part("Torso", spine, TorsoMesh(look));
        Part("Face", head, HeadMesh(look));

        // Runs for −1 and then 1; multiplying the X offsets by side mirrors the limbs, with left
        // on −X.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            Transform upperArm = Bone(left ? Bones.UPPER_ARM_L : Bones.UPPER_ARM_R, chest, new Vector3(0.17f * side, 0.08f, 0));
            Transform lowerArm = Bone(left ? Bones.LOWER_ARM_L : Bones.LOWER_ARM_R, upperArm, new Vector3(0, -0.17f, 0));
            Transform hand = Bone(left ? Bones.HAND_L : Bones.HAND_R, lowerArm, new Vector3(0, -0.15f, 0));
            // The sleeve covers 0.6 × 0.17 = 0.102 of the upper arm and the remaining 0.068 is
            // skin.
            Part("Sleeve", upperArm, Limb(0.055f, 0.17f, look.Top, look.Skin, 0.6f));
            Part("Forearm", lowerArm, Limb(0.045f, 0.15f, look.Skin, look.Skin, 1f));
            Part("Mitt", hand, Ball(0.055f, look.Skin, new Vector3(0, -0.03f, 0)));

            Transform upperLeg = Bone(left ? Bones.UPPER_LEG_L : Bones.UPPER_LEG_R, hips, new Vector3(0.08f * side, -0.04f, 0));
            Transform lowerLeg = Bone(left ? Bones.LOWER_LEG_L : Bones.LOWER_LEG_R, upperLeg, new Vector3(0, -0.21f, 0));
            Transform foot = Bone(left ? Bones.FOOT_L : Bones.FOOT_R, lowerLeg, new Vector3(0, -0.2f, 0));
            // With a split of 0 the first colour still paints the ball at the joint, which is why
            // the girl passes skin there too. The boy's trouser leg covers 0.7 × 0.21 = 0.147.
            Part("Thigh", upperLeg, Limb(0.065f, 0.21f, look.IsGirl ? look.Skin : look.Bottom, look.Skin, look.IsGirl ? 0f : 0.7f));
            Part("Shin", lowerLeg, Limb(0.055f, 0.2f, look.Skin, look.Skin, 1f));
            Part("Shoe", foot, ShoeMesh(look.Shoes));
        }

        return hips;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        GameObject go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>
    /// The mesh sits on a child object, which leaves the bone itself free of rendering components.
    /// </summary>
    private static void Part(string name, Transform bone, Mesh mesh)
    {
        GameObject go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(bone, false);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = SharedMaterial;
    }

    /// <summary>A tapered limb hanging down from its joint; the top <paramref name="split"/> of it in the first colour.</summary>
    private static Mesh Limb(float radius, float length, Color upper, Color lower, float split)
    {
        var b = new MeshBuilder();
        // At a split of 0 or 1 one piece would have no height, so the checks below skip it.
        // Otherwise the two cylinders meet at −cut.
        float cut = length * split;
        if (cut > 0f)
        {
            MeshFactory.AddCylinder(b, radius, -cut, cut, 8, upper, upper, upper);
        }

        if (cut < length)
        {
            MeshFactory.AddCylinder(b, radius * 0.92f, -length, length - cut, 8, lower, lower, lower);
        }

        // Rounds off the top and fills the gap that opens at the joint when the limb bends.
        MeshFactory.AddSphere(b, Vector3.Zero, radius, 3, upper);
        return b.Build("Limb");
    }

    private static Mesh Ball(float radius, Color color, Vector3 offset)
    {
        var b = new MeshBuilder();
        MeshFactory.AddSphere(b, offset, radius, 4, color);
        return b.Build("Ball");
    }

    private static Mesh PelvisMesh(CharacterLook look)
    {
        var b = new MeshBuilder();
        if (look.IsGirl)
        {
            // A flared skirt: a short wide cylinder tapering up.
            MeshFactory.AddCylinder(b, 0.2f, -0.12f, 0.08f, 10, look.Bottom, ShadeOf(look.Bottom), look.Bottom);
            // Starts at −0.12 + 0.08 = −0.04, where the wider ring ends, and stops at 0.06, where
            // the torso begins in hips space (0.1 − 0.04).
            MeshFactory.AddCylinder(b, 0.15f, -0.04f, 0.1f, 10, look.Bottom, look.Bottom, look.Bottom);
        }
        else
        {
            MeshFactory.AddBox(b, new Vector3(0, -0.03f, 0), new Vector3(0.26f, 0.14f, 0.18f), look.Bottom);
        }

        return b.Build("Pelvis");
    }

    /// <summary>
    /// Hangs on the spine and not the chest, so turning the chest alone moves head and arms but
    /// leaves this mesh still. The ball at 0.24 caps the cylinder, which ends at −0.04 + 0.28.
    /// </summary>
    private static Mesh TorsoMesh(CharacterLook look)
    {
        var b = new MeshBuilder();
        MeshFactory.AddCylinder(b, 0.14f, -0.04f, 0.28f, 10, look.Top, ShadeOf(look.Top), look.Top);
        MeshFactory.AddSphere(b, new Vector3(0, 0.24f, 0), 0.145f, 4, look.Top);
        return b.Build("Torso");
    }

    private static Mesh HeadMesh(CharacterLook look)
    {
        var b = new MeshBuilder();
        var center = new Vector3(0, 0.18f, 0);
        // The hair ball is hardly larger but sits 0.03 further back, so its front ends at z 0.175
        // while the skin reaches 0.2. Without that shift the hair would cover the face.
        MeshFactory.AddSphere(b, center, 0.2f, 6, look.Skin);

        // Hair: a cap over the back and top, fringe in front.
        MeshFactory.AddSphere(b, center + new Vector3(0, 0.04f, -0.03f), 0.205f, 6, look.Hair);
        MeshFactory.AddBox(b, center + new Vector3(0, 0.13f, 0.12f), new Vector3(0.3f, 0.07f, 0.1f), look.Hair);
        if (look.IsGirl)
        {
            MeshFactory.AddSphere(b, center + new Vector3(0, 0.06f, -0.24f), 0.09f, 4, look.Hair);
            MeshFactory.AddSphere(b, center + new Vector3(0, -0.06f, -0.3f), 0.075f, 4, look.Hair);
            MeshFactory.AddSphere(b, center + new Vector3(0.17f, 0.12f, 0.02f), 0.045f, 3, Color.FromHex(0xFFE14D));
        }
        else
        {
            // Three tufts at x −0.08, 0 and 0.08, each 0.02 further forward than the one before,
            // so the row runs at a slant.
            for (int i = -1; i <= 1; i++)
            {
                MeshFactory.AddBox(b, center + new Vector3(0.08f * i, 0.2f, 0.02f * i), new Vector3(0.07f, 0.08f, 0.07f), look.Hair);
            }
        }

        // Face on +Z: eyes, blush, a little smile.
        for (int side = -1; side <= 1; side += 2)
        {
            // The eye's centre is about 0.191 from the skull's centre, so with radius 0.03 it
            // bulges some 0.02 out of the 0.2 skin ball. Moved much further in, it would vanish.
            MeshFactory.AddSphere(b, center + new Vector3(0.075f * side, 0.02f, 0.175f), 0.03f, 3, CharacterLook.Eye);
            MeshFactory.AddSphere(b, center + new Vector3(0.12f * side, -0.05f, 0.15f), 0.028f, 3, CharacterLook.Blush);
        }

        MeshFactory.AddBox(b, center + new Vector3(0, -0.075f, 0.19f), new Vector3(0.06f, 0.015f, 0.02f), CharacterLook.Eye);
        return b.Build("Head");
    }

    /// <summary>
    /// Shifted towards +Z, the side the face is on, so the toes stick out ahead of the ankle.
    /// </summary>
    private static Mesh ShoeMesh(Color color)
    {
        var b = new MeshBuilder();
        MeshFactory.AddBox(b, new Vector3(0, -0.02f, 0.03f), new Vector3(0.1f, 0.07f, 0.16f), color);
        return b.Build("Shoe");
    }

    /// <summary>
    /// Darkens by 15 percent and keeps alpha: a channel of 1.0 becomes 0.85.
    /// </summary>
    private static Color ShadeOf(Color c) => new(c.R * 0.85f, c.G * 0.85f, c.B * 0.85f, c.A);
}
