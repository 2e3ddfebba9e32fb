using System.Collections.Generic;
using Spirehop.Engine.Particles;

namespace Spirehop.Engine.Rendering;

/// <summary>Everything the backend needs to draw a frame: the live renderers, cameras, lights and settings.</summary>
public sealed class RenderState
{
    private readonly List<Renderer> _renderers = new(512);
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Light> _lights = new(4);

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Enabled cameras in ascending depth.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Light from everywhere; with <see cref="AmbientGroundLight"/> set, the part that comes from above.</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The ambient light from below; faces blend from it to <see cref="AmbientLight"/> as they turn up. Null: flat ambient.</summary>
    public Color? AmbientGroundLight { get; set; }

    /// <summary>Light added where a lit surface turns away from the camera, outlining shapes; clear for none.</summary>
    public Color RimLight { get; set; } = Color.Clear;

    /// <summary>A <see cref="ShaderKind.SkyGradient"/> material drawn behind cameras that clear to the sky.</summary>
    public Material? Sky { get; set; }

    public int QualityLevel { get; set; } = 2;

    public string[] QualityNames { get; } = { "Low", "Medium", "High" };

    /// <summary>Whether the last quality switch asked for its expensive changes too.</summary>
    public bool QualityExpensiveChangesApplied { get; set; } = true;

    /// <summary>Immediate 2D drawing for this frame, drawn over the 3D scene; cleared when a frame begins.</summary>
    public DrawList2D Overlay { get; } = new();

    /// <summary>3D debug lines and triangles for this frame, drawn in each camera's pass after the scene; cleared when a frame begins.</summary>
    public DebugDrawList Debug { get; } = new();

    /// <summary>Enabled particle systems; each one's live particles are drawn as camera-facing quads.</summary>
    public ParticleRenderList Particles { get; } = new();

    /// <summary>
    /// Counts scene unloads; a backend that sees it change drops the GPU copies of meshes that no renderer
    /// uses any more, so a scene's meshes go with the scene.
    /// </summary>
    public int SceneUnloads { get; private set; }

    internal void NoteSceneUnloaded() => SceneUnloads++;

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (Camera c in _cameras)
            {
                if (c.CompareTag(Camera.MAIN_CAMERA_TAG))
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    internal void Add(Renderer r)
    {
        if (!_renderers.Contains(r))
        {
            _renderers.Add(r);
        }
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c))
        {
            return;
        }

        int i = 0;
        while (i < _cameras.Count && _cameras[i].Depth <= c.Depth)
        {
            i++;
        }

        _cameras.Insert(i, c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!_lights.Contains(l))
        {
            _lights.Add(l);
        }
    }

    internal void Remove(Light l) => _lights.Remove(l);
}
