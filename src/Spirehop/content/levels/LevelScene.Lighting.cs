using System.Numerics;
using Spirehop.Content.Scenes;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content.Levels;

public static partial class LevelScene
{
    /// <summary>The level's sun: a warm fill from one side, weak enough that the far side keeps its colours.</summary>
    public const float SUN_INTENSITY = 0.1f;

    /// <summary>The key light rides with the camera, from above its right shoulder, so the faces in view are always lit.</summary>
    public const float KEY_INTENSITY = 0.48f;

    public static readonly Vector3 KEY_ANGLES = new(22f, -12f, 0f);

    /// <summary>Hemisphere ambient: neutral from above, a little warmer and darker from below.</summary>
    public static readonly Color AMBIENT_SKY = new(0.55f, 0.55f, 0.57f);
    public static readonly Color AMBIENT_GROUND = new(0.46f, 0.44f, 0.42f);

    /// <summary>A soft edge light that keeps silhouettes apart from what is behind them.</summary>
    public static readonly Color RIM = new(0.22f, 0.22f, 0.24f);

    private static void BuildLighting()
    {
        SceneDressing.Sun(new Vector3(45f, -35f, 0f), Palette.Sun, SUN_INTENSITY);
        RenderSettings.AmbientLight = AMBIENT_SKY;
        RenderSettings.AmbientGroundLight = AMBIENT_GROUND;
        RenderSettings.RimLight = RIM;
    }

    /// <summary>The camera-side key light, a child of the main camera.</summary>
    private static void AddKeyLight(GameObject camera)
    {
        GameObject key = SceneBuild.Object("Key Light", camera);
        key.Transform.LocalRotation = EulerMath.FromEuler(KEY_ANGLES.X, KEY_ANGLES.Y, KEY_ANGLES.Z);
        SceneBuild.Add<Light>(key, l =>
        {
            l.Type = LightType.Directional;
            l.Color = Color.White;
            l.Intensity = KEY_INTENSITY;
        });
    }
}
