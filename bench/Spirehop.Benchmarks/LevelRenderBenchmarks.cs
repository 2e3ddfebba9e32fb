/*
 * Times two ways of drawing the same moment of a level, so the engine's own cost shows as a ratio
 * to plain raylib. Setup opens the window, boots a bot-played session on it, runs 60 running
 * frames in and copies the visible meshes, camera and sky into fields. The baseline then redraws
 * that frozen copy, while the engine benchmark steps the live session, simulation included. Both
 * share one window and one platform. When no window can be opened, the session and shader fields
 * stay null, and the benchmarks and cleanup check for that.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlCamera = Raylib_cs.Camera3D;
using RlMesh = Raylib_cs.Mesh;

namespace Spirehop.Benchmarks;

/// <summary>
/// Level 5 in a 540×960 window with the bot playing: one presented frame of the running level (simulation,
/// scene, particles and overlay), against the baseline of drawing the same meshes (a snapshot of the renderers
/// the engine draws — the same frustum test leaves out the ones it culls — with their sub-meshes, poses and
/// colours, seen from the same camera) with bare raylib calls. Needs a display (run under xvfb-run); without
/// one every benchmark is empty and it says so.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelRenderBenchmarks
{
    private const int LEVEL = 5;
    /// <summary>
    /// Four seconds of play at 1/60 s a step; after the 60 frames of the rewind, an iteration times
    /// running frames 61 to 300.
    /// </summary>
    private const int FRAMES = 240;

    /// <summary>
    /// Filled once by Snapshot and only read afterwards, so each bare frame submits the same draws.
    /// </summary>
    private readonly List<BareDraw> _bare = new();
    private RaylibPlatform? _platform;
    private LevelSession? _session;
    private RaylibLitShader? _bareShader;
    private RaylibMeshCache? _bareMeshes;
    private RlCamera _bareCamera;
    private Vector4 _skyTop;
    private Vector4 _skyHorizon;
    private Vector4 _skyBottom;

    [GlobalSetup]
    public void Setup()
    {
        // Returning instead of throwing lets a machine without a display finish the run: the null
        // fields turn both benchmarks into no-ops.
        if (!RaylibPlatform.TryCreate(new RaylibPlatformOptions { VSync = false, TargetFps = 0 }, out _platform, out string? error))
        {
            Console.WriteLine("LevelRenderBenchmarks measure nothing: " + error);
            return;
        }

        _session = new LevelSession(LEVEL, platform: _platform);
        if (!_session.Restart(runningFrames: 60))
        {
            throw new InvalidOperationException("level " + LEVEL + " did not reach RUNNING");
        }

        // Snapshot looks meshes up in this cache, so it has to exist first, and the restart above
        // has to have placed the objects that are copied.
        _bareShader = new RaylibLitShader();
        _bareMeshes = new RaylibMeshCache();
        Snapshot(_session.Runtime.Render);
        Console.WriteLine("// level " + LEVEL + ": " + _platform.DrawCalls + " engine draw calls (" + _platform.CulledRenderers + " renderers culled), " + _bare.Count + " bare");
    }

    /// <summary>
    /// Each iteration starts from the same point of the level, otherwise later iterations would
    /// time other stretches of the climb.
    /// </summary>
    [IterationSetup(Target = nameof(EngineLevelFrame))]
    public void Rewind()
    {
        if (_session != null && !_session.Restart(runningFrames: 60))
        {
            throw new InvalidOperationException("level " + LEVEL + " did not reach RUNNING");
        }
    }

    // Gives the baseline the engine frame's job (one invocation per iteration), so both share one ratio.
    [IterationSetup(Target = nameof(BareRaylibSameMeshes))]
    public void NoRewind()
    {
    }

    /// <summary>
    /// OperationsPerInvoke divides the time of the whole loop by 240, so the result reads as one
    /// frame.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = FRAMES)]
    public void BareRaylibSameMeshes()
    {
        if (_bareShader == null)
        {
            return;
        }

        for (int f = 0; f < FRAMES; f++)
        {
            DrawBare();
        }
    }

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void EngineLevelFrame()
    {
        if (_session == null)
        {
            return;
        }

        for (int f = 0; f < FRAMES; f++)
        {
            _session.Step();
        }
    }

    /// <summary>
    /// The platform goes last because the session, shader and meshes were all created on top of it.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _bareMeshes?.Dispose();
        _bareShader?.Dispose();
        _session?.Dispose();
        _platform?.Dispose();
    }

    private void DrawBare()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.SkyBlue);
        int width = RL.GetScreenWidth();
        int half = RL.GetScreenHeight() / 2;
        // The sky is two gradients meeting at the horizon colour in mid-screen; at a height of 960
        // each covers 480 rows. It is drawn before 3D mode begins so that the meshes land on top
        // of it.
        RL.DrawRectangleGradientV(0, 0, width, half, ToBytes(_skyTop), ToBytes(_skyHorizon));
        RL.DrawRectangleGradientV(0, half, width, half, ToBytes(_skyHorizon), ToBytes(_skyBottom));
        RL.BeginMode3D(_bareCamera);
        _bareShader!.SetLights(_session!.Runtime.Render);
        foreach (BareDraw draw in _bare)
        {
            _bareShader.SetSurface(draw.BaseColor, draw.Emission, draw.Lit);
            RL.DrawMesh(draw.Mesh, _bareShader.Material, draw.Model);
        }

        RL.EndMode3D();
        RL.EndDrawing();
    }

    /// <summary>Every sub-mesh the engine draws now, with its pose and surface, and the first active camera.</summary>
    private void Snapshot(RenderState render)
    {
        Material? sky = render.Sky;
        _skyTop = sky != null ? sky.GetColor("_TopColor").ToVector4() : Vector4.One;
        _skyHorizon = sky != null ? sky.GetColor("_HorizonColor").ToVector4() : Vector4.One;
        _skyBottom = sky != null ? sky.GetColor("_BottomColor").ToVector4() : Vector4.One;
        RaylibFrustum frustum = default;
        foreach (Camera camera in render.Cameras)
        {
            if (camera.IsActiveAndEnabled)
            {
                Transform eye = camera.Transform;
                // raylib wants a point to look at, not a direction, hence position plus forward.
                _bareCamera = new RlCamera(
                    RaylibConvert.Mirror(eye.Position),
                    RaylibConvert.Mirror(eye.Position + eye.Forward),
                    RaylibConvert.Mirror(eye.Up),
                    camera.FieldOfView,
                    Raylib_cs.CameraProjection.Perspective);
                float aspect = (float)RL.GetScreenWidth() / Math.Max(1, RL.GetScreenHeight());
                // The clamps keep the depth range from collapsing: near 0 and far 0 become 0.0001
                // and 0.0011.
                float near = MathF.Max(camera.NearClip, 1e-4f);
                Matrix4x4 projection = RaylibConvert.Perspective(camera.FieldOfView, aspect, near, MathF.Max(camera.FarClip, near + 1e-3f));
                frustum = RaylibFrustum.FromViewProjection(RaylibConvert.View(eye.Position, eye.Rotation), projection);
                break;
            }
        }

        foreach (Renderer r in render.Renderers)
        {
            // Only mesh renderers pass, so particles and overlay are no part of the baseline.
            // TryGet must run before the frustum test, which needs the bounds it returns.
            if (r is not MeshRenderer renderer || !renderer.IsActiveAndEnabled || renderer.Mesh is not Mesh mesh
                || !_bareMeshes!.TryGet(mesh, out RlMesh[] parts, out Bounds bounds)
                || !frustum.MayBeVisible(bounds, renderer.Transform.LocalToWorldMatrix))
            {
                continue;
            }

            Material?[] materials = renderer.DrawMaterials;
            Matrix4x4 model = RaylibConvert.ModelForRaylib(renderer.Transform.LocalToWorldMatrix);
            for (int i = 0; i < parts.Length; i++)
            {
                // Sub-meshes beyond the last material reuse it: three parts with two materials
                // take 0, 1, 1. With no material at all, the part is drawn white, lit and without
                // emission.
                Material? material = materials.Length == 0 ? null : materials[Math.Min(i, materials.Length - 1)];
                Color baseColor = material != null ? material.GetColor(Material.BASE_COLOR) : Color.White;
                Color emission = material != null ? material.GetColor(Material.EMISSION_COLOR) : Color.Clear;
                bool lit = material == null || material.Shader == ShaderKind.Lit;
                // Pose and colours are stored by value, so objects that move later do not alter
                // the baseline.
                _bare.Add(new BareDraw(parts[i], model, baseColor.ToVector4(), new Vector3(emission.R, emission.G, emission.B), lit));
            }
        }
    }

    private static Raylib_cs.Color ToBytes(Vector4 c) => RaylibConvert.ToBytes(new Color(c.X, c.Y, c.Z, c.W));

    private readonly record struct BareDraw(RlMesh Mesh, Matrix4x4 Model, Vector4 BaseColor, Vector3 Emission, bool Lit);
}
