/*
 * Builds hat meshes from coloured primitives, chosen by an index that is shared across the
 * program. HatRack turns that index into an item type and HatIconStudio uses it for the icon slot,
 * so the order of Names and of the cases in Build has to stay in step with both. Geometry reaches
 * below y = 0 so that a hat wraps the head, and +Z is the front.
 */
using System.Numerics;
using Spirehop.Content.Meshes;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content.Characters;

/// <summary>The six hats, in unlock order, as meshes sitting on a head's hat anchor (its origin at the crown).</summary>
public static class HatModels
{
    /// <summary>
    /// Bounds the loops in HatRack and HatIconStudio; a new hat also needs a name and a case in
    /// Build.
    /// </summary>
    public const int COUNT = 6;

    public static readonly string[] Names = { "Beanie", "Cap", "Cowboy Hat", "Crown", "Sombrero", "Top Hat" };

    /// <summary>
    /// Makes a new mesh on every call. Index 5 has no case of its own: it and any value outside 0
    /// to 4 give the top hat.
    /// </summary>
    public static Mesh Build(int index) => index switch
    {
        0 => Beanie(),
        1 => Cap(),
        2 => CowboyHat(),
        3 => Crown(),
        4 => Sombrero(),
        _ => TopHat(),
    };

    private static Mesh Beanie()
    {
        var b = new MeshBuilder();
        Color knit = Color.FromHex(0xFF4D4D);
        // At 0.215 the band stands out from the 0.2 ball. The bobble starts at 0.14, inside the
        // ball's top at 0.18, so it does not float.
        MeshFactory.AddCylinder(b, 0.215f, -0.1f, 0.07f, 12, Color.FromHex(0xF2F2F2), Color.FromHex(0xDADADA), knit);
        MeshFactory.AddSphere(b, new Vector3(0, -0.02f, 0), 0.2f, 5, knit);
        MeshFactory.AddSphere(b, new Vector3(0, 0.2f, 0), 0.06f, 3, Color.FromHex(0xF2F2F2));
        return b.Build("Beanie");
    }

    private static Mesh Cap()
    {
        var b = new MeshBuilder();
        Color cloth = Color.FromHex(0x1FBF5F);
        MeshFactory.AddSphere(b, new Vector3(0, -0.05f, 0), 0.2f, 5, cloth);
        // The peak points to +Z, over the face.
        MeshFactory.AddBox(b, new Vector3(0, -0.08f, 0.22f), new Vector3(0.26f, 0.025f, 0.2f), Color.FromHex(0x137A3C));
        return b.Build("Cap");
    }

    private static Mesh CowboyHat()
    {
        var b = new MeshBuilder();
        Color leather = Color.FromHex(0xA8642A);
        MeshFactory.AddCylinder(b, 0.36f, -0.08f, 0.025f, 14, leather, leather, Color.FromHex(0xC27A3A));
        // Starts at −0.06, just inside the brim that ends at −0.055, so no gap shows. The band
        // after it is 0.005 wider, which keeps the two surfaces from coinciding and flickering.
        MeshFactory.AddCylinder(b, 0.17f, -0.06f, 0.2f, 10, leather, Color.FromHex(0x8E5222), leather);
        MeshFactory.AddCylinder(b, 0.175f, -0.055f, 0.04f, 10, Color.FromHex(0x3B2414), Color.FromHex(0x3B2414), Color.FromHex(0x3B2414));
        return b.Build("Cowboy Hat");
    }

    private static Mesh Crown()
    {
        var b = new MeshBuilder();
        Color gold = Color.FromHex(0xFFC928);
        MeshFactory.AddCylinder(b, 0.17f, -0.05f, 0.09f, 10, gold, Color.FromHex(0xE8A800), gold);
        for (int i = 0; i < 5; i++)
        {
            // Spaces five points 72 degrees apart; i = 1 lands at about x 0.046, z 0.143.
            float a = System.MathF.Tau * i / 5f;
            var p = new Vector3(0.15f * System.MathF.Cos(a), 0.08f, 0.15f * System.MathF.Sin(a));
            MeshFactory.AddBox(b, p, new Vector3(0.06f, 0.08f, 0.06f), gold);
            // Colours alternate by parity, but five is odd, so neighbours 4 and 0 match.
            MeshFactory.AddSphere(b, p + new Vector3(0, 0.06f, 0), 0.025f, 3, i % 2 == 0 ? Color.FromHex(0xE8413C) : Color.FromHex(0x3A7BFF));
        }

        return b.Build("Crown");
    }

    private static Mesh Sombrero()
    {
        var b = new MeshBuilder();
        Color straw = Color.FromHex(0xF3C96B);
        MeshFactory.AddCylinder(b, 0.46f, -0.08f, 0.03f, 16, straw, Color.FromHex(0xE3B452), Color.FromHex(0xFF6A3D));
        MeshFactory.AddCylinder(b, 0.16f, -0.06f, 0.14f, 10, straw, straw, straw);
        // Stands on the wider part, which ends at −0.06 + 0.14 = 0.08, and forms a stepped peak up
        // to 0.18.
        MeshFactory.AddCylinder(b, 0.1f, 0.08f, 0.1f, 10, straw, Color.FromHex(0xE3B452), straw);
        MeshFactory.AddCylinder(b, 0.165f, -0.05f, 0.04f, 10, Color.FromHex(0x2FB7A5), Color.FromHex(0xFF6A3D), Color.FromHex(0x2FB7A5));
        return b.Build("Sombrero");
    }

    private static Mesh TopHat()
    {
        var b = new MeshBuilder();
        Color black = Color.FromHex(0x26232E);
        MeshFactory.AddCylinder(b, 0.28f, -0.08f, 0.025f, 14, black, black, black);
        // Rises to 0.28, the tallest of the hats.
        MeshFactory.AddCylinder(b, 0.17f, -0.06f, 0.34f, 12, black, Color.FromHex(0x35313F), black);
        MeshFactory.AddCylinder(b, 0.175f, -0.04f, 0.05f, 12, Color.FromHex(0xB3262B), Color.FromHex(0xB3262B), Color.FromHex(0xB3262B));
        return b.Build("Top Hat");
    }
}
