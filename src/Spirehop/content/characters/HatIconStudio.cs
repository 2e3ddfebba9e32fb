using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content.Characters;

/// <summary>
/// Renders each hat model once into its own texture, the hat's icon for the UI: the six hats stand far below
/// the world on a layer of their own, each with a camera that frames it, lit by the studio's own light. Once
/// every texture has been drawn (at once when nothing is ever drawn, headless) the studio switches its
/// cameras, light and hats off; the textures stay.
/// </summary>
public sealed class HatIconStudio : Behaviour
{
    public const int ICON_SIZE = 256;

    /// <summary>The studio's layer: only its cameras draw it.</summary>
    public const int ICON_LAYER = 30;

    public const float FIELD_OF_VIEW = 28f;

    /// <summary>Degrees the hats are turned for a three-quarter view.</summary>
    public const float HAT_YAW = -28f;

    private const float SPACING = 25f;

    /// <summary>Room left round the hat, as a factor of its size.</summary>
    private const float MARGIN = 1.12f;

    private static readonly Vector3 _origin = new(0f, -5000f, 0f);

    internal Camera?[] _cameras = Array.Empty<Camera?>();
    internal GameObject?[] _hats = Array.Empty<GameObject?>();
    internal Light? _light;

    private RenderTexture?[] _icons = Array.Empty<RenderTexture?>();

    /// <summary>Whether the studio has finished (every icon drawn, or nothing will ever be).</summary>
    public bool IsDone => !Enabled;

    /// <summary>The icon of hat <paramref name="index"/> (unlock order), or null.</summary>
    public RenderTexture? GetIcon(int index) => index >= 0 && index < _icons.Length ? _icons[index] : null;

    /// <summary>Builds the studio in the scene being built (it survives scene loads).</summary>
    public static HatIconStudio Build()
    {
        var root = new GameObject("HatIconStudio");
        root.Transform.Position = _origin;
        root.Layer = ICON_LAYER;

        var lightObject = new GameObject("Key Light") { Layer = ICON_LAYER };
        lightObject.Transform.SetParent(root.Transform, false);
        lightObject.Transform.Rotation = EulerMath.FromEuler(40f, -30f, 0f);
        Light light = lightObject.AddComponent<Light>();
        light.Intensity = 1.1f;

        var cameras = new Camera?[HatModels.COUNT];
        var hats = new GameObject?[HatModels.COUNT];
        var icons = new RenderTexture?[HatModels.COUNT];
        for (int i = 0; i < HatModels.COUNT; i++)
        {
            icons[i] = new RenderTexture("Icon " + HatModels.Names[i], ICON_SIZE, ICON_SIZE);
            hats[i] = BuildHat(root, i);
            cameras[i] = BuildCamera(root, hats[i]!, icons[i]!);
        }

        HatIconStudio studio = root.AddComponent<HatIconStudio>();
        studio._cameras = cameras;
        studio._hats = hats;
        studio._light = light;
        studio._icons = icons;
        return studio;
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        bool allDrawn = true;
        for (int i = 0; i < _cameras.Length; i++)
        {
            Camera? camera = _cameras[i];
            if (camera == null || !camera.Enabled)
            {
                continue;
            }

            if (Application.IsHeadless || (camera.TargetTexture != null && camera.TargetTexture.RenderedFrames > 0))
            {
                camera.Enabled = false;
            }
            else
            {
                allDrawn = false;
            }
        }

        if (allDrawn)
        {
            Finish();
        }
    }

    private void Finish()
    {
        foreach (GameObject? hat in _hats)
        {
            if (hat != null)
            {
                hat.SetActive(false);
            }
        }

        if (_light != null)
        {
            _light.Enabled = false;
        }

        Enabled = false;
    }

    private static GameObject BuildHat(GameObject root, int index)
    {
        var hat = new GameObject(HatModels.Names[index]) { Layer = ICON_LAYER };
        hat.Transform.SetParent(root.Transform, false);
        hat.Transform.LocalPosition = new Vector3(index * SPACING, 0f, 0f);
        hat.Transform.LocalRotation = EulerMath.FromEuler(0f, HAT_YAW, 0f);
        hat.AddComponent<MeshFilter>().SharedMesh = HatModels.Build(index);
        hat.AddComponent<MeshRenderer>().SharedMaterial = CharacterModel.SharedMaterial;
        return hat;
    }

    /// <summary>A camera a little above the hat, just far enough back that the whole hat fits with a small margin.</summary>
    private static Camera BuildCamera(GameObject root, GameObject hat, RenderTexture icon)
    {
        Mesh mesh = hat.GetComponent<MeshFilter>()!.SharedMesh!;
        Bounds bounds = mesh.Bounds;
        Vector3 centre = hat.Transform.Position + bounds.Center;
        Vector3 view = Vector3.Normalize(new Vector3(0f, 0.42f, 1f));
        float across = MathF.Max(MathF.Max(bounds.Extents.X, bounds.Extents.Z), 0.05f);
        float pitchSin = view.Y;
        float pitchCos = MathF.Sqrt(1f - (pitchSin * pitchSin));
        float upright = (bounds.Extents.Y * pitchCos) + (across * pitchSin);
        float halfView = MathF.Tan(FIELD_OF_VIEW * 0.5f * MathF.PI / 180f);

        // The near rim stands `across` closer than the centre and looks bigger: allow for it.
        float distance = (MathF.Max(across, upright) * MARGIN / halfView) + across;
        float radius = bounds.Extents.Length();

        var cameraObject = new GameObject("Camera " + hat.Name) { Layer = ICON_LAYER };
        cameraObject.Transform.SetParent(root.Transform, false);
        cameraObject.Transform.Position = centre + (view * distance);
        cameraObject.Transform.LookAt(centre);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.NearClip = 0.05f;
        camera.FarClip = distance + (radius * 2f) + 1f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(1f, 1f, 1f, 0f);
        camera.CullingMask = 1 << ICON_LAYER;
        camera.Depth = -100f;
        camera.TargetTexture = icon;
        return camera;
    }
}
