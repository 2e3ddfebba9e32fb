using System;
using System.Collections.Generic;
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

    /// <summary>The GPU mesh for <paramref name="mesh"/>; false when it has nothing drawable.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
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

        gpu = entry.Gpu;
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

        if (!RaylibMeshBuilder.TryBuild(mesh, out RlMesh gpu, out string? problem))
        {
            Log.Warning(LOG_TAG + "Mesh \"" + mesh.Name + "\" not drawn: " + problem);
            return entry;
        }

        RL.UploadMesh(ref gpu, false);
        entry.Gpu = gpu;
        entry.Drawable = true;
        return entry;
    }

    private static void Unload(ref Entry entry)
    {
        if (entry.Drawable)
        {
            // Frees the GL buffers and the CPU arrays, which were allocated with raylib's allocator.
            RL.UnloadMesh(entry.Gpu);
            entry.Drawable = false;
            entry.Gpu = default;
        }
    }

    private struct Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastFrame;
        public bool Drawable;
    }
}
