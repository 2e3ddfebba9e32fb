using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, keyed by mesh instance: uploaded on first draw, re-uploaded when
/// <see cref="Mesh.Version"/> changes, unloaded when the mesh is destroyed or has gone undrawn for a while.
/// </summary>
internal sealed class RaylibMeshCache : IDisposable
{
    private const string LOG_TAG = "[Renderer] ";

    // Frames a mesh may go undrawn before its GPU copy is dropped (it uploads again if it comes back).
    private const int IDLE_FRAMES = 600;
    private const int SWEEP_INTERVAL = 60;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _sweepScratch = new();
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

            entry.LastFrame = _frame;
            _entries[mesh] = entry;
        }
        else
        {
            entry = Upload(mesh);
            entry.LastFrame = _frame;
            _entries.Add(mesh, entry);
        }

        gpu = entry.Gpu ?? System.Array.Empty<RlMesh>();
        bounds = entry.Bounds;
        return entry.Drawable;
    }

    /// <summary>Once per drawn frame: every so often drops GPU copies of destroyed or long-unused meshes.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SWEEP_INTERVAL != 0)
        {
            return;
        }

        foreach (KeyValuePair<Mesh, Entry> pair in _entries)
        {
            if (pair.Key.IsDestroyed || _frame - pair.Value.LastFrame > IDLE_FRAMES)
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
        public int LastFrame;
        public bool Drawable;
        public Bounds Bounds;
    }
}
