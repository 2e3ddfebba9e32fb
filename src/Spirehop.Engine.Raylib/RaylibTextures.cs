using System;
using System.Collections.Generic;
using Spirehop.Engine.Rendering;
using PixelFormat = Raylib_cs.PixelFormat;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;
using TextureWrap = Raylib_cs.TextureWrap;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures: pixels uploaded on first use and again when their version changes,
/// render targets made for render textures. Copies of destroyed textures are freed every second or so, and
/// as soon as a scene unloads.
/// </summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    private const int SWEEP_FRAMES = 60;

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _dead = new();
    private int _frames;

    public int Count => _entries.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>; <paramref name="bottomUp"/> when its rows run from the bottom (render targets).</summary>
    public bool TryGet(Texture texture, out RlTexture gpu, out bool bottomUp)
    {
        bottomUp = texture is RenderTexture;
        if (texture.IsDestroyed)
        {
            gpu = default;
            return false;
        }

        if (!_entries.TryGetValue(texture, out Entry entry))
        {
            entry = Create(texture);
            _entries[texture] = entry;
        }
        else if (texture is Texture2D pixels && entry.Version != pixels.Version && entry.Texture.Id != 0)
        {
            fixed (byte* data = pixels.Pixels)
            {
                RL.UpdateTexture(entry.Texture, data);
                RaylibUploads.Texture();
            }

            entry.Version = pixels.Version;
            _entries[texture] = entry;
        }

        gpu = entry.Texture;
        return gpu.Id != 0;
    }

    /// <summary>The render target a camera draws <paramref name="texture"/> into.</summary>
    public bool TryGetTarget(RenderTexture texture, out RlRenderTexture target)
    {
        target = default;
        if (!TryGet(texture, out _, out _))
        {
            return false;
        }

        target = _entries[texture].Target;
        return target.Id != 0;
    }

    public void EndFrame()
    {
        if (++_frames % SWEEP_FRAMES == 0)
        {
            SweepDestroyed();
        }
    }

    /// <summary>Frees the GPU copies of destroyed textures (every second or so, and at once when a scene unloads).</summary>
    public void SweepDestroyed()
    {
        foreach (KeyValuePair<Texture, Entry> pair in _entries)
        {
            if (pair.Key.IsDestroyed)
            {
                _dead.Add(pair.Key);
            }
        }

        foreach (Texture texture in _dead)
        {
            Unload(_entries[texture]);
            _entries.Remove(texture);
        }

        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    private static Entry Create(Texture texture)
    {
        var entry = default(Entry);
        if (texture is RenderTexture renderTexture)
        {
            entry.Target = RL.LoadRenderTexture(renderTexture.Width, renderTexture.Height);
            RaylibUploads.Texture();
            entry.Texture = entry.Target.Texture;
        }
        else if (texture is Texture2D pixels)
        {
            fixed (byte* data = pixels.Pixels)
            {
                var image = new RlImage
                {
                    Data = data,
                    Width = pixels.Width,
                    Height = pixels.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = RL.LoadTextureFromImage(image);
                RaylibUploads.Texture();
            }

            entry.Version = pixels.Version;
        }

        if (entry.Texture.Id != 0)
        {
            RL.SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);

            // Clamped, so smooth sampling at an edge does not bleed in the opposite edge.
            RL.SetTextureWrap(entry.Texture, TextureWrap.Clamp);
        }

        return entry;
    }

    private static void Unload(in Entry entry)
    {
        if (entry.Target.Id != 0)
        {
            RL.UnloadRenderTexture(entry.Target);
        }
        else if (entry.Texture.Id != 0)
        {
            RL.UnloadTexture(entry.Texture);
        }
    }

    private struct Entry
    {
        public RlTexture Texture;
        public RlRenderTexture Target;
        public int Version;
    }
}
