/*
 * Draws the same 60 cubes in two ways, through the engine's runtime and with direct raylib calls,
 * so the difference is what the engine adds. Setup opens the platform first, then builds the
 * engine scene and, from the same objects, the matrices, colours and mesh for the bare path. Each
 * benchmark presents one frame. If the platform can't be created, the fields stay null and the
 * benchmarks and Cleanup return at once.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Timing;
using RL = Raylib_cs.Raylib;
using RlCamera = Raylib_cs.Camera3D;
using RlMesh = Raylib_cs.Mesh;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Spirehop.Benchmarks;

/// <summary>
/// One presented 540×960 frame of 60 lit cubes: through the engine's renderer, and the same meshes with bare
/// raylib calls (baseline). Needs a display (run under xvfb-run); without one every frame is empty and it says so.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class RenderBenchmarks
{
    private const int COLUMNS = 6;
    private const int ROWS = 10;
    private const float DT = 1f / 60f;

    /// <summary>
    /// Time moves only when Engine60LitMeshes advances this clock, so each engine frame is 1/60 s
    /// long however fast it is drawn.
    /// </summary>
    private readonly ManualClock _clock = new();
    private RaylibPlatform? _platform;
    private Runtime? _runtime;
    /// <summary>
    /// Holds the delegate made once in Setup, because converting the Draw method to a delegate on
    /// each frame would allocate and show up in the memory figures.
    /// </summary>
    private Action<Runtime>? _draw;
    private RaylibLitShader? _bareShader;
    private RlMesh _bareMesh;
    private readonly Matrix4x4[] _bareModels = new Matrix4x4[COLUMNS * ROWS];
    private readonly Vector4[] _bareColors = new Vector4[COLUMNS * ROWS];
    private RlCamera _bareCamera;
    private int _bareColorLocation;

    [GlobalSetup]
    public void Setup()
    {
        // VSync is off and the target rate is 0, so that waiting for the display does not hide the
        // cost of drawing.
        if (!RaylibPlatform.TryCreate(new RaylibPlatformOptions { VSync = false, TargetFps = 0 }, out _platform, out string? error))
        {
            Console.WriteLine("RenderBenchmarks measure nothing: " + error);
            return;
        }

        _runtime = new Runtime(_clock);
        _draw = _platform.Draw;
        var sky = new Material("Sky", ShaderKind.SkyGradient);
        sky.SetColor("_TopColor", new Color(0.3f, 0.5f, 0.9f));
        sky.SetColor("_HorizonColor", new Color(0.9f, 0.85f, 0.7f));
        sky.SetColor("_BottomColor", new Color(0.4f, 0.35f, 0.5f));
        _runtime.Render.Sky = sky;
        var eye = new GameObject("Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -18f);
        eye.AddComponent<Camera>();
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = EulerMath.FromEuler(50f, 30f, 0f);

        Mesh cube = MakeCube();
        for (int i = 0; i < COLUMNS * ROWS; i++)
        {
            // Centres the grid on the origin. The integer division gives the row: cube 0 lands at
            // (-4, -7.2), and cube 59, in column 5 and row 9, at (4, 7.2).
            var position = new Vector3(((i % COLUMNS) - 2.5f) * 1.6f, ((i / COLUMNS) - 4.5f) * 1.6f, 0f);
            // The multiplication by 0.7f comes first, so the divisions are done in floats. Red
            // runs from 0.3 to about 0.88 across the columns and blue from 0.3 to 0.93 up the
            // rows.
            var color = new Color(0.3f + (0.7f * (i % COLUMNS) / COLUMNS), 0.4f, 0.3f + (0.7f * (i / COLUMNS) / ROWS));
            var go = new GameObject("Cube " + i);
            go.Transform.Position = position;
            go.Transform.Rotation = EulerMath.FromEuler(20f, 35f, 0f);
            go.AddComponent<MeshFilter>().SharedMesh = cube;
            go.AddComponent<MeshRenderer>().SharedMaterial = new Material("Cube " + i) { Color = color };
            // Converted once here, so the baseline loop does no matrix work of its own. The cubes
            // never move, which keeps these copies valid.
            _bareModels[i] = RaylibConvert.ModelForRaylib(go.Transform.LocalToWorldMatrix);
            _bareColors[i] = color.ToVector4();
        }

        // Loading a shader and uploading a mesh need a live graphics context, so this comes after
        // the platform has been created.
        _bareShader = new RaylibLitShader();
        RaylibMeshBuilder.TryBuild(cube, cube.GetSubMesh(0), out _bareMesh, out _);
        RL.UploadMesh(ref _bareMesh, false);
        _bareColorLocation = RL.GetShaderLocation(_bareShader.Material.Shader, "baseColor");
        // Stands at z = 18 where the engine's camera stands at z = -18, the same distance from the
        // cubes; the matrices drawn with it have been through ModelForRaylib.
        _bareCamera = new RlCamera(new Vector3(0f, 0f, 18f), Vector3.Zero, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib60LitMeshes()
    {
        if (_bareShader == null)
        {
            return;
        }

        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.SkyBlue);
        RL.BeginMode3D(_bareCamera);
        // The lights are read from the runtime's render state, so the baseline needs the runtime
        // too, although it never runs a frame of it.
        _bareShader.SetLights(_runtime!.Render);
        Raylib_cs.Shader shader = _bareShader.Material.Shader;
        for (int i = 0; i < _bareModels.Length; i++)
        {
            RL.SetShaderValue(shader, _bareColorLocation, _bareColors[i], UniformType.Vec4);
            RL.DrawMesh(_bareMesh, _bareShader.Material, _bareModels[i]);
        }

        RL.EndMode3D();
        RL.EndDrawing();
    }

    [Benchmark]
    public void Engine60LitMeshes()
    {
        if (_platform == null)
        {
            return;
        }

        // The clock is advanced by the same DT that is passed to Frame, so the two agree on the
        // length of the frame.
        _platform.BeginFrame(_runtime!);
        _clock.Advance(DT);
        _runtime!.Frame(DT, _draw);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_platform == null)
        {
            return;
        }

        // The mesh and shader are released while the platform still exists, since freeing them
        // needs its graphics context; the platform therefore goes last.
        RL.UnloadMesh(_bareMesh);
        _bareShader?.Dispose();
        _runtime?.Dispose();
        _platform.Dispose();
    }

    private static Mesh MakeCube()
    {
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        Vector3[] us = { Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitY };
        // Corners are not shared between faces, because each needs its face's own normal for flat
        // shading: 6 faces of 4 vertices make 24, and 6 faces of 2 triangles make 36 indices.
        var vertices = new Vector3[24];
        var vertexNormals = new Vector3[24];
        var triangles = new int[36];
        for (int f = 0; f < 6; f++)
        {
            // n, u and v are perpendicular, with v = n × u. For face 0, n is +X, u is +Y and v is
            // +Z, so its corners start at (0.5, -0.5, -0.5) and go on to (0.5, 0.5, -0.5).
            Vector3 n = normals[f], u = us[f], v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            vertices[f * 4] = c + ((-u - v) * 0.5f);
            vertices[(f * 4) + 1] = c + ((u - v) * 0.5f);
            vertices[(f * 4) + 2] = c + ((u + v) * 0.5f);
            vertices[(f * 4) + 3] = c + ((-u + v) * 0.5f);
            for (int k = 0; k < 4; k++)
            {
                vertexNormals[(f * 4) + k] = n;
            }

            // Splits the quad along its 0–2 diagonal, and both triangles wind the same way, with
            // edges whose cross product points along n. Face 2 gets the indices 8, 9, 10, 8, 10,
            // 11.
            int[] quad = { 0, 1, 2, 0, 2, 3 };
            for (int k = 0; k < 6; k++)
            {
                triangles[(f * 6) + k] = (f * 4) + quad[k];
            }
        }

        return new Mesh("Cube") { Vertices = vertices, Normals = vertexNormals, Triangles = triangles };
    }
}
