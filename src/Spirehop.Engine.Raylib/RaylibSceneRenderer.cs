/*
 * Draws the 3D scene by setting rlgl's matrices and state directly. In the platform's frame
 * DrawTargets runs first, for cameras with a render texture, then Draw for those without; both
 * call Clear and then DrawCamera. DrawCamera sets up the view, draws opaque meshes as it meets
 * them and defers transparent ones, while DrawRenderer looks up the GPU mesh, culls it and draws
 * its parts. The frustum and the transparent list are scratch state for the camera being drawn.
 * Cameras are taken in the order RenderState lists them; nothing here sorts them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMesh = Raylib_cs.Mesh;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Draws the scene's cameras in ascending depth: clear (sky, colour or depth only), opaque meshes, then
/// transparent ones back to front. Called between BeginDrawing and EndDrawing; allocates nothing once warm.
/// </summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private readonly RaylibLitShader _shader = new();
    private readonly RaylibMeshCache _meshes = new();
    private readonly List<TransparentDraw> _transparent = new(64);
    private readonly BackToFront _backToFront = new();
    private RaylibFrustum _frustum;

    public int DrawCalls { get; private set; }

    /// <summary>Renderers skipped last frame because their mesh's box was out of view.</summary>
    public int Culled { get; private set; }

    public int CachedMeshes => _meshes.Count;

    /// <summary>After a scene unload: frees the GPU copies of meshes no live renderer (active or not) uses.</summary>
    public void ReleaseUnusedMeshes(Runtime runtime) =>
        _meshes.ReleaseUnused(runtime.FindObjectsOfType<MeshRenderer>(includeInactive: true));

    /// <summary>
    /// In a frame that loads a scene: uploads the mesh of every renderer in it, hidden ones too, so a renderer
    /// that is switched on during play finds its mesh on the GPU already.
    /// </summary>
    public void UploadSceneMeshes(Runtime runtime)
    {
        foreach (MeshRenderer renderer in runtime.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            Mesh? mesh = renderer.Mesh;
            if (mesh != null && !mesh.IsDestroyed)
            {
                // Called only for its side effect of putting the mesh on the GPU, so the result is
                // dropped.
                _meshes.TryGet(mesh, out _);
            }
        }
    }

    public void Draw(RenderState render, int width, int height)
    {
        // Zeroed after DrawTargets has run in the platform's frame, so the counts left at the end
        // are those of the window's cameras.
        DrawCalls = 0;
        Culled = 0;
        IReadOnlyList<Camera> cameras = render.Cameras;
        bool any = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (!camera.IsActiveAndEnabled || camera.TargetTexture != null)
            {
                continue;
            }

            // Only the first camera drawn to the window passes first as true; later ones may layer
            // over its picture.
            Clear(render, camera, width, height, first: !any, isTarget: false);
            any = true;
            DrawCamera(render, camera, width, height);
        }

        if (!any)
        {
            RL.ClearBackground(RaylibConvert.ToBytes(Color.Black));
        }

        _meshes.EndFrame();
    }

    /// <summary>Draws each camera that has a render texture into it; before the window's cameras.</summary>
    public void DrawTargets(RenderState render, RaylibTextures textures)
    {
        IReadOnlyList<Camera> cameras = render.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            RenderTexture? target = camera.TargetTexture;
            if (!camera.IsActiveAndEnabled || target == null || !textures.TryGetTarget(target, out Raylib_cs.RenderTexture2D gpu))
            {
                continue;
            }

            RL.BeginTextureMode(gpu);
            // A target has no earlier picture to keep, so even a DepthOnly camera clears its
            // colour here.
            Clear(render, camera, target.Width, target.Height, first: true, isTarget: true);
            DrawCamera(render, camera, target.Width, target.Height);
            RL.EndTextureMode();
            target.CountRenderedFrame();
        }
    }

    public void Dispose()
    {
        // These free GPU objects and need a live OpenGL context, so the platform disposes this
        // renderer before it closes the window.
        _meshes.Dispose();
        _shader.Dispose();
        ParticleDrawing.Unload();
        RaylibDebugDrawing.Unload();
    }

    /// <summary>A render target keeps its clear colour's alpha (icons on a see-through ground); the window is always opaque.</summary>
    private static void Clear(RenderState render, Camera camera, int width, int height, bool first, bool isTarget)
    {
        CameraClearFlags flags = camera.ClearFlags;
        // As the first camera, DepthOnly falls through to the background colour, since there is
        // nothing beneath it to keep. A Skybox camera without a sky material ends there as well.
        if (flags == CameraClearFlags.DepthOnly && !first)
        {
            // Queued 2D drawing must reach the GPU before the depth it was meant to be tested
            // against is wiped.
            Rlgl.DrawRenderBatchActive();
            RaylibDepthClear.Clear();
            return;
        }

        Material? sky = render.Sky;
        if (flags == CameraClearFlags.Skybox && sky != null)
        {
            Color top = sky.GetColor("_TopColor");
            Color horizon = sky.GetColor("_HorizonColor");
            Color bottom = sky.GetColor("_BottomColor");
            RL.ClearBackground(RaylibConvert.ToBytes(horizon));
            int half = height / 2;
            RL.DrawRectangleGradientV(0, 0, width, half, RaylibConvert.ToBytes(top), RaylibConvert.ToBytes(horizon));
            // Taking the remainder covers odd heights: 961 splits into 480 above the horizon and
            // 481 below.
            RL.DrawRectangleGradientV(0, half, width, height - half, RaylibConvert.ToBytes(horizon), RaylibConvert.ToBytes(bottom));
            Rlgl.DrawRenderBatchActive();
            return;
        }

        RL.ClearBackground(RaylibConvert.ToBytes(isTarget ? camera.BackgroundColor : camera.BackgroundColor.WithAlpha(1f)));
    }

    private void DrawCamera(RenderState render, Camera camera, int width, int height)
    {
        // Batched quads are drawn with the matrices current at the flush, so anything queued goes
        // out before the camera's replace them.
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();

        float aspect = height > 0 ? (float)width / height : 1f;
        // The floors keep the depth range from collapsing, which would divide by zero in the
        // projection: near 0 and far 0 become 0.0001 and 0.0011.
        float near = MathF.Max(camera.NearClip, 1e-4f);
        float far = MathF.Max(camera.FarClip, near + 1e-3f);
        Matrix4x4 projection = camera.Orthographic
            ? RaylibConvert.Orthographic(camera.OrthographicSize, aspect, near, far)
            : RaylibConvert.Perspective(camera.FieldOfView, aspect, near, far);
        Transform eye = camera.Transform;
        Vector3 eyePosition = eye.Position;
        Vector3 eyeForward = eye.Forward;
        Matrix4x4 view = RaylibConvert.View(eyePosition, eye.Rotation);
        _frustum = RaylibFrustum.FromViewProjection(view, projection);
        // System.Numerics keeps translation in the fourth row, raylib in the fourth column, hence
        // the transposes. The saved matrices came from rlgl and go back unchanged.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _shader.SetLights(render);

        IReadOnlyList<Renderer> renderers = render.Renderers;
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            // Each layer is one bit of the mask: layer 5 is drawn only if bit value 32 is set.
            if (renderers[i] is not MeshRenderer renderer || !renderer.IsActiveAndEnabled
                || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
            {
                continue;
            }

            Mesh? mesh = renderer.Mesh;
            if (mesh == null)
            {
                continue;
            }

            Material? material = renderer.SharedMaterial;
            // SharedMaterial alone decides the pass for the whole renderer, whichever materials
            // its sub-meshes use.
            if (material != null && material.Shader == ShaderKind.Transparent)
            {
                // Depth is measured along the view direction from the object's position, not as
                // straight distance: offset (3, 0, 4) with forward (0, 0, 1) gives 4, not 5.
                float depth = Vector3.Dot(renderer.Transform.Position - eyePosition, eyeForward);
                _transparent.Add(new TransparentDraw(renderer, depth));
                continue;
            }

            DrawRenderer(renderer, mesh);
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(_backToFront);
            // Depth is still tested, so opaque meshes hide transparent ones, but not written, so
            // blended surfaces don't cut each other out. Writing must come back on afterwards, or
            // later depth clears and opaque draws would leave the buffer untouched.
            Rlgl.DisableDepthMask();
            foreach (TransparentDraw draw in _transparent)
            {
                // The mesh was checked for null before the entry was added, and culling happens
                // only now, inside DrawRenderer.
                DrawRenderer(draw.Renderer, draw.Renderer.Mesh!);
            }

            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }

        // Particles last: blended billboards that test against the scene's depth.
        ParticleDrawing.Draw(render, camera);
        RaylibDebugDrawing.Draw(render, camera);

        // The UI and overlay follow in window coordinates, so the depth test and the camera's
        // matrices must not outlast this method.
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>Draws each sub-mesh with the renderer's material of the same index (the last one for any beyond).</summary>
    private void DrawRenderer(MeshRenderer renderer, Mesh mesh)
    {
        if (!_meshes.TryGet(mesh, out RlMesh[] parts, out Bounds bounds))
        {
            return;
        }

        Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
        if (!_frustum.MayBeVisible(bounds, world))
        {
            // Counted per camera: a renderer out of view of two window cameras adds two.
            Culled++;
            return;
        }

        Material?[] materials = renderer.DrawMaterials;

        // A mirrored object (negative scale) turns its faces inside out.
        bool inverted = world.GetDeterminant() < 0f;
        if (inverted)
        {
            Rlgl.SetCullFace(CULL_FRONT);
        }

        Matrix4x4 model = RaylibConvert.ModelForRaylib(world);
        for (int i = 0; i < parts.Length; i++)
        {
            // Three parts with two materials use indices 0, 1, 1. With no material a part is drawn
            // white, lit and without emission.
            Material? material = materials.Length == 0 ? null : materials[Math.Min(i, materials.Length - 1)];
            Color baseColor = material != null ? material.GetColor(Material.BASE_COLOR) : Color.White;
            Color emission = material != null ? material.GetColor(Material.EMISSION_COLOR) : Color.Clear;
            bool lit = material == null || material.Shader == ShaderKind.Lit;
            // The surface values go into the one shader that all parts share, so they must be set
            // before each DrawMesh.
            _shader.SetSurface(baseColor.ToVector4(), new Vector3(emission.R, emission.G, emission.B), lit);
            RL.DrawMesh(parts[i], _shader.Material, model);
            DrawCalls++;
        }

        // The cull face is global state; left on front, it would turn the next ordinary mesh
        // inside out.
        if (inverted)
        {
            Rlgl.SetCullFace(CULL_BACK);
        }
    }

    private readonly record struct TransparentDraw(MeshRenderer Renderer, float Depth);

    private sealed class BackToFront : IComparer<TransparentDraw>
    {
        /// <summary>
        /// The operands are swapped to sort descending, so depth 8 is drawn before depth 3.
        /// List.Sort is not stable, so equal depths have no fixed order.
        /// </summary>
        public int Compare(TransparentDraw x, TransparentDraw y) => y.Depth.CompareTo(x.Depth);
    }
}
