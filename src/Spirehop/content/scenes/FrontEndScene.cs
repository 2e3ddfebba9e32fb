using System.Numerics;
using Spirehop.Content.Characters;
using Spirehop.Content.Meshes;
using Spirehop.Content.Screens;
using Spirehop.Content.Tower;
using Spirehop.Engine;
using Spirehop.Engine.Cameras;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Scenes;
using Spirehop.Game;
using Spirehop.Screens;

namespace Spirehop.Content.Scenes;

/// <summary>
/// The front end: the boy and the girl side by side on a grassy island in front of a short tower turning
/// slowly under a gradient sky; a main camera per character and a close-up per character for the hat page;
/// the front-end screen over it.
/// </summary>
public static class FrontEndScene
{
    public const float GROUND_Y = -0.95f;

    /// <summary>Where the pair stands: in front of the tower, facing the camera.</summary>
    public const float STAND_Z = 3.4f;

    /// <summary>Half the gap between the two characters.</summary>
    public const float STAND_HALF_GAP = 0.62f;

    /// <summary>Where the main cameras stand and look (at the tower's foot behind the pair).</summary>
    public const float MAIN_CAMERA_HEIGHT = 0.3f;

    public const float MAIN_CAMERA_LOOK_Y = -0.6f;

    public static void Build(Scene scene)
    {
        SceneDressing.Sky(Palette.SkyTop, Palette.SkyHorizon, Palette.SkyBottom, Palette.Ambient);
        Camera main = SceneDressing.MainCamera(new Vector3(0f, 1.3f, 9f), new Vector3(0f, 1.4f, STAND_Z));
        SceneBuild.Add<CameraBrain>(main.GameObject, b => b.DefaultBlend = 0.8f);
        SceneDressing.Sun(new Vector3(42f, 155f, 0f), Palette.Sun, 1.05f);

        BuildTower();
        BuildIsland();

        // Seen from the front (the cameras look along −Z), the boy stands on the left, at +X.
        Player boy = BuildCharacter(EPlayerType.BOY, STAND_HALF_GAP, -14f);
        Player girl = BuildCharacter(EPlayerType.GIRL, -STAND_HALF_GAP, 14f);
        GameObject cameras = SceneBuild.Object("Cameras");
        VirtualCamera mainBoy = MainCamera(cameras, "VCam Main Boy", STAND_HALF_GAP);
        VirtualCamera mainGirl = MainCamera(cameras, "VCam Main Girl", -STAND_HALF_GAP);
        VirtualCamera skinsBoy = CloseUp(cameras, "VCam Skins Boy", STAND_HALF_GAP);
        VirtualCamera skinsGirl = CloseUp(cameras, "VCam Skins Girl", -STAND_HALF_GAP);

        SceneBuild.Add<FrontEndController>(SceneBuild.Object("FrontEndController"), f =>
        {
            f._boyPlayer = boy;
            f._girlPlayer = girl;
            f._mainBoyCamera = mainBoy;
            f._mainGirlCamera = mainGirl;
            f._skinsBoyCamera = skinsBoy;
            f._skinsGirlCamera = skinsGirl;
        });

        // The scene's first screen: the front end, put up in the main flow with the history cleared.
        SceneBuild.Add<ScreenFlowInit>(SceneBuild.Object("ScreenFlowInit"), s =>
        {
            s._screenName = GameUI.SCREEN_FRONT_END;
            s._doClearHistory = true;
        });
    }

    private static void BuildTower()
    {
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
    }

    private static void BuildIsland()
    {
        var b = new MeshBuilder();
        MeshFactory.AddCylinder(b, 6.2f, GROUND_Y - 1.2f, 1.0f, 16, Color.FromHex(0xA9794F), Color.FromHex(0x94683F), Color.FromHex(0x6FCB5A));
        MeshFactory.AddCylinder(b, 6.5f, GROUND_Y - 0.2f, 0.2f, 16, Color.FromHex(0x6FCB5A), Color.FromHex(0x62BA4E), Color.FromHex(0x7ED96A));
        MeshFactory.AddCylinder(b, TowerGeometry.RADIUS + 0.25f, GROUND_Y, -GROUND_Y - 0.02f, TowerGeometry.SEGMENTS, Color.FromHex(0xB9AFA3), Color.FromHex(0xA79D91), Color.FromHex(0xCFC6BA));
        for (int i = 0; i < 5; i++)
        {
            float a = 0.6f + (i * 1.25f);
            var p = new Vector3(4.6f * System.MathF.Cos(a), GROUND_Y + 0.15f, -1.5f + (2.2f * System.MathF.Sin(a)));
            MeshFactory.AddSphere(b, p, 0.42f, 3, Color.FromHex(0x4FAF45));
            MeshFactory.AddSphere(b, p + new Vector3(0.3f, 0.2f, 0.1f), 0.3f, 3, Color.FromHex(0x5FC355));
        }

        SceneDressing.Model("Island", b.Build("Front End Island"), new Material("Island", ShaderKind.Lit));
    }

    private static Player BuildCharacter(EPlayerType type, float x, float yaw)
    {
        GameObject root = SceneBuild.Object(type == EPlayerType.BOY ? "Boy" : "Girl");
        root.Transform.Position = new Vector3(x, GROUND_Y + 1.05f, STAND_Z);
        root.Transform.Rotation = EulerMath.FromEuler(0f, yaw, 0f);
        return PlayerFactory.FillDisplay(root, type);
    }

    /// <summary>
    /// Both characters a little above the middle of the view, between the title and the buttons below them
    /// (in a tall or a wide window: the buttons leave the same band free), the tower rising behind them,
    /// leaning a little towards the one chosen.
    /// </summary>
    private static VirtualCamera MainCamera(GameObject parent, string name, float x)
    {
        GameObject go = SceneBuild.Object(name, parent);
        go.Transform.Position = new Vector3(x * 0.4f, MAIN_CAMERA_HEIGHT, STAND_Z + 6f);
        go.Transform.LookAt(new Vector3(x * 0.2f, MAIN_CAMERA_LOOK_Y, STAND_Z - 3f));
        return SceneBuild.Add<VirtualCamera>(go, v => v.FieldOfView = 55f);
    }

    /// <summary>Close on one character for the hat page: head and hat in the upper half, above the list, with room for the tallest hat.</summary>
    private static VirtualCamera CloseUp(GameObject parent, string name, float x)
    {
        GameObject go = SceneBuild.Object(name, parent);
        go.Transform.Position = new Vector3(x, 0.25f, STAND_Z + 2.4f);
        go.Transform.LookAt(new Vector3(x, 0f, STAND_Z));
        return SceneBuild.Add<VirtualCamera>(go, v => v.FieldOfView = 40f);
    }
}
