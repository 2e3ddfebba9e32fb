using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, keyed by mesh instance: uploaded on first draw (the vertex data then lives on
/// the GPU only), re-uploaded when <see cref="Mesh.Version"/> changes, unloaded when the mesh is destroyed or
/// when a scene unload leaves no renderer using it (<see cref="ReleaseUnused"/>).
/// </summary>
internal sealed class RaylibMeshCache : IDisposable
{
    private const string LOG_TAG = "[Renderer] ";
    private const int SWEEP_INTERVAL = 60;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _sweepScratch = new();
    private readonly HashSet<Mesh> _inUse = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The GPU meshes for <paramref name="mesh"/>, one per sub-mesh; false when it has nothing drawable.</summary>
    public bool TryGet(Mesh mesh, out RlMesh[] gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>As <see cref="TryGet(Mesh, out RlMesh[])"/>, with the local box of the vertices as uploaded (for culling).</summary>
    public bool TryGet(Mesh mesh, out RlMesh[] gpu, out Bounds bounds)
    {
        if (_entries.TryGetValue(mesh, out Entry entry))
        {
            if (entry.Version != mesh.Version)
            {
                Unload(ref entry);
                entry = Upload(mesh);
            }

            _entries[mesh] = entry;
        }
        else
        {
            entry = Upload(mesh);
            _entries.Add(mesh, entry);
        }

        gpu = entry.Gpu ?? System.Array.Empty<RlMesh>();
        bounds = entry.Bounds;
        return entry.Drawable;
    }

    /// <summary>Once per drawn frame: every so often drops GPU copies of destroyed meshes.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SWEEP_INTERVAL == 0)
        {
            Sweep(keepInUse: false);
        }
    }

    /// <summary>
    /// After a scene unload: drops the GPU copy of every mesh that no live renderer (active or not) uses, so
    /// an unloaded scene's meshes are freed at once. A mesh that comes back later uploads again.
    /// </summary>
    public void ReleaseUnused(List<MeshRenderer> liveRenderers)
    {
        _inUse.Clear();
        foreach (MeshRenderer renderer in liveRenderers)
        {
            Mesh? mesh = renderer.Mesh;
            if (mesh != null)
            {
                _inUse.Add(mesh);
            }
        }

        Sweep(keepInUse: true);
        _inUse.Clear();
    }

    private void Sweep(bool keepInUse)
    {
        foreach (KeyValuePair<Mesh, Entry> pair in _entries)
        {
            if (pair.Key.IsDestroyed || (keepInUse && !_inUse.Contains(pair.Key)))
            {
                _sweepScratch.Add(pair.Key);
            }
        }

        foreach (Mesh mesh in _sweepScratch)
        {
            Entry entry = _entries[mesh];
            Unload(ref entry);
            _entries.Remove(mesh);
        }

        _sweepScratch.Clear();
    }

    public void Dispose()
    {
        foreach (KeyValuePair<Mesh, Entry> pair in _entries)
        {
            Entry entry = pair.Value;
            Unload(ref entry);
        }

        _entries.Clear();
    }

    private static Entry Upload(Mesh mesh)
    {
        var entry = new Entry { Version = mesh.Version };
        if (mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3)
        {
            return entry;
        }

        var parts = new RlMesh[mesh.SubMeshCount];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!RaylibMeshBuilder.TryBuild(mesh, mesh.GetSubMesh(i), out parts[i], out string? problem))
            {
                Log.Warning(LOG_TAG + "Mesh \"" + mesh.Name + "\" not drawn: " + problem);
                entry.Gpu = parts;
                entry.Uploaded = i;
                Unload(ref entry);
                return entry;
            }

            RL.UploadMesh(ref parts[i], false);
            RaylibUploads.Mesh();
            FreeVertexData(ref parts[i]);
        }

        entry.Gpu = parts;
        entry.Uploaded = parts.Length;
        entry.Drawable = true;

        // From the vertices themselves rather than Mesh.Bounds, which code that builds meshes may leave unset.
        Vector3 min = mesh.Vertices[0], max = min;
        foreach (Vector3 v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        entry.Bounds = Bounds.FromMinMax(min, max);
        return entry;
    }

    /// <summary>
    /// Drawing reads the GPU buffers; the vertex arrays raylib keeps beside them would be a third copy. The
    /// index array stays: raylib draws indexed only while it is there.
    /// </summary>
    private static unsafe void FreeVertexData(ref RlMesh mesh)
    {
        RL.MemFree(mesh.Vertices);
        RL.MemFree(mesh.Normals);
        RL.MemFree(mesh.TexCoords);
        RL.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private static void Unload(ref Entry entry)
    {
        // Frees the GL buffers and the CPU arrays, which were allocated with raylib's allocator.
        for (int i = 0; i < entry.Uploaded; i++)
        {
            RL.UnloadMesh(entry.Gpu![i]);
        }

        entry.Uploaded = 0;
        entry.Drawable = false;
        entry.Gpu = null;
    }

    private struct Entry
    {
        public RlMesh[]? Gpu;
        public int Uploaded;
        public int Version;
        public bool Drawable;
        public Bounds Bounds;
    }
}
