using System.Numerics;
using Spirehop.Content.Tower;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Scenes;

namespace Spirehop.Content.Scenes;

/// <summary>The first visible scene: a short tower turning slowly under a gradient sky, and a prompt to start climbing.</summary>
public static class FrontEndScene
{
    public static void Build(Scene scene)
    {
        SceneDressing.Sky(Palette.SkyTop, Palette.SkyHorizon, Palette.SkyBottom, Palette.Ambient);
        SceneDressing.MainCamera(new Vector3(0f, 3.2f, 15f), new Vector3(0f, 3.6f, 0f));
        SceneDressing.Sun(new Vector3(48f, 150f, 0f), Palette.Sun, 1.05f);

        GameObject tower = SceneBuild.Object("Tower");
        Material?[] materials =
        {
            new Material("Light", ShaderKind.Lit) { Color = Palette.SectionLight },
            new Material("Dark", ShaderKind.Lit) { Color = Palette.SectionDark },
            new Material("Rim", ShaderKind.Lit) { Color = Palette.Rim },
            new Material("Turret", ShaderKind.Lit),
        };
        for (int k = 0; k < 3; k++)
        {
            bool top = k == 2;
            GameObject section = SceneBuild.Object("Section " + k, tower);
            section.Transform.LocalPosition = new Vector3(0f, k * TowerGeometry.SECTION_HEIGHT, 0f);
            SceneBuild.Add<MeshFilter>(section, f => f.SharedMesh = top ? TowerMeshes.TopSection : TowerMeshes.Section);
            SceneBuild.Add<MeshRenderer>(section, r => r.SharedMaterials = materials);
            SceneBuild.Add<TurnTable>(section, t => t._degreesPerSecond = (k & 1) == 0 ? 16f : -12f);
        }

        SceneBuild.Add<FrontEndPrompt>(SceneBuild.Object("Prompt"));
    }
}
