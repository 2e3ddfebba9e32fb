using System.Numerics;
using Spirehop.Content.Meshes;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Scenes;

namespace Spirehop.Content.Scenes;

/// <summary>The first visible scene: a lit tower section turning slowly under a gradient sky.</summary>
public static class FrontEndScene
{
    public static void Build(Scene scene)
    {
        SceneDressing.Sky(Palette.SkyTop, Palette.SkyHorizon, Palette.SkyBottom, Palette.Ambient);
        SceneDressing.MainCamera(new Vector3(0f, 3.2f, -9f), new Vector3(0f, 1.4f, 0f));
        SceneDressing.Sun(new Vector3(50f, -30f, 0f), Palette.Sun, 1.05f);

        var builder = new MeshBuilder();
        MeshFactory.AddCylinder(builder, 2f, 0f, 1.2f, 16, Palette.SectionLight, Palette.SectionDark, Palette.SectionLight);
        MeshFactory.AddCylinder(builder, 2.15f, 1.2f, 0.18f, 16, Palette.Rim, Palette.Rim, Palette.Rim);
        MeshFactory.AddCylinder(builder, 1.2f, 1.38f, 1.5f, 12, Palette.SectionDark, Palette.SectionLight, Palette.SectionDark);
        var material = new Material("Section", ShaderKind.Lit);
        MeshRenderer section = SceneDressing.Model("Tower Section", builder.Build("Section"), material);
        SceneBuild.Add<TurnTable>(section.GameObject, t => t._degreesPerSecond = 18f);
    }
}
