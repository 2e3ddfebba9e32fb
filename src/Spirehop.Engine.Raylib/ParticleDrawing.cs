using System;
using System.Numerics;
using System.Threading.Tasks;
using Raylib_cs;
using Spirehop.Engine.Particles;
using Spirehop.Engine.Rendering;
using EngineColor = Spirehop.Engine.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Draws the live particles of <see cref="RenderState.Particles"/> as camera-facing textured quads, one small
/// generated texture per <see cref="ParticleShape"/>. Call it while a camera's view and projection are set
/// (after that camera's transparent meshes); it tests depth but writes none. Allocates nothing once warm.
/// </summary>
public static class ParticleDrawing
{
    private const int TEXTURE_SIZE = 64;
    private const int SUPERSAMPLE = 4;
    private const int QUADS_PER_CHECK = 256;

    private static Texture2D[]? _textures;
    private static Task<byte[][]>? _pixels;

    /// <summary>Returns the number of quads drawn.</summary>
    public static int Draw(RenderState state, Camera camera)
    {
        ParticleRenderList systems = state.Particles;
        int drawn = 0;
        Transform eye = camera.Transform;

        // GL space is the engine world mirrored in Z.
        Vector3 right = Mirror(eye.Right);
        Vector3 up = Mirror(eye.Up);
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled || (camera.CullingMask & (1 << system.GameObject.Layer)) == 0)
            {
                continue;
            }

            if (drawn == 0)
            {
                EnsureTextures();
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
            }

            drawn += DrawSystem(system, right, up);
        }

        if (drawn > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        return drawn;
    }

    /// <summary>Frees the shape textures; call before the window closes.</summary>
    public static void Unload()
    {
        if (_textures == null)
        {
            return;
        }

        foreach (Texture2D t in _textures)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }

        _textures = null;
    }

    private static int DrawSystem(ParticleSystem system, Vector3 right, Vector3 up)
    {
        ReadOnlySpan<Particle> particles = system.Particles;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = system.SimulationToWorld;
        Rlgl.SetTexture(_textures![(int)system.RenderShape].Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            if ((i % QUADS_PER_CHECK) == 0)
            {
                Rlgl.CheckRenderBatchLimit(4 * QUADS_PER_CHECK);
            }

            ref readonly Particle p = ref particles[i];
            Vector3 centre = Mirror(local ? Vector3.Transform(p.Position, toWorld) : p.Position);
            float half = p.Size * 0.5f;
            float radians = p.Rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(radians) * half;
            float sin = MathF.Sin(radians) * half;
            Vector3 r = (right * cos) + (up * sin);
            Vector3 u = (up * cos) - (right * sin);
            EngineColor c = p.Color;
            Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
            Corner(centre - r + u, 0f, 0f);
            Corner(centre - r - u, 0f, 1f);
            Corner(centre + r - u, 1f, 1f);
            Corner(centre + r + u, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        return particles.Length;
    }

    private static void Corner(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Starts computing the shape textures' pixels on a worker (a window calls it as it opens): the star and
    /// the heart are supersampled, tens of milliseconds that would otherwise fall in the frame that first
    /// shows particles.
    /// </summary>
    public static void PreparePixels() => _pixels ??= Task.Run(MakePixels);

    /// <summary>Main thread, in a frame that loads a scene: uploads the shape textures if not done yet (waiting for their pixels).</summary>
    internal static void Upload() => EnsureTextures();

    private static unsafe void EnsureTextures()
    {
        if (_textures != null)
        {
            return;
        }

        byte[][] pixels = (_pixels ??= Task.Run(MakePixels)).Result;
        var textures = new Texture2D[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            fixed (byte* data = pixels[i])
            {
                var image = new Image
                {
                    Data = data,
                    Width = TEXTURE_SIZE,
                    Height = TEXTURE_SIZE,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                textures[i] = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }

            RaylibUploads.Texture();
            Raylib_cs.Raylib.SetTextureFilter(textures[i], TextureFilter.Bilinear);
        }

        _textures = textures;
    }

    /// <summary>White RGBA pixels, top row first, whose alpha is each shape's coverage; indexed by shape.</summary>
    private static byte[][] MakePixels()
    {
        ParticleShape[] shapes = Enum.GetValues<ParticleShape>();
        var pixels = new byte[shapes.Length][];
        foreach (ParticleShape shape in shapes)
        {
            var rgba = new byte[TEXTURE_SIZE * TEXTURE_SIZE * 4];
            for (int y = 0; y < TEXTURE_SIZE; y++)
            {
                for (int x = 0; x < TEXTURE_SIZE; x++)
                {
                    int at = ((y * TEXTURE_SIZE) + x) * 4;
                    rgba[at] = 255;
                    rgba[at + 1] = 255;
                    rgba[at + 2] = 255;
                    rgba[at + 3] = ToByte(Coverage(shape, x, y));
                }
            }

            pixels[(int)shape] = rgba;
        }

        return pixels;
    }

    /// <summary>How much of pixel (x, y) the shape covers, 0–1; pixel rows run top to bottom.</summary>
    private static float Coverage(ParticleShape shape, int x, int y)
    {
        if (shape == ParticleShape.Square)
        {
            return 1f;
        }

        if (shape == ParticleShape.Circle)
        {
            float r = Vector2.Distance(Unit(x + 0.5f, y + 0.5f), Vector2.Zero);
            return 1f - Mathf.SmoothStep(0f, 1f, (r - 0.45f) / 0.55f);
        }

        int inside = 0;
        for (int sy = 0; sy < SUPERSAMPLE; sy++)
        {
            for (int sx = 0; sx < SUPERSAMPLE; sx++)
            {
                Vector2 q = Unit(x + ((sx + 0.5f) / SUPERSAMPLE), y + ((sy + 0.5f) / SUPERSAMPLE));
                if (shape == ParticleShape.Star ? InStar(q) : InHeart(q))
                {
                    inside++;
                }
            }
        }

        return inside / (float)(SUPERSAMPLE * SUPERSAMPLE);
    }

    /// <summary>Texture pixel coordinates to −1…1 with +Y up.</summary>
    private static Vector2 Unit(float px, float py) =>
        new(((2f * px) / TEXTURE_SIZE) - 1f, 1f - ((2f * py) / TEXTURE_SIZE));

    /// <summary>A five-pointed star, one point up; even-odd test against its ten corners.</summary>
    private static bool InStar(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            Vector2 a = StarCorner(i);
            Vector2 b = StarCorner(j);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Vector2 StarCorner(int i)
    {
        float angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
        float radius = (i & 1) == 0 ? 0.98f : 0.42f;
        return new Vector2(MathF.Cos(angle) * radius, (MathF.Sin(angle) * radius) - 0.06f);
    }

    /// <summary>The classic heart curve (x² + y² − 1)³ − x²y³ ≤ 0, scaled to fill the quad.</summary>
    private static bool InHeart(Vector2 p)
    {
        float x = p.X * 1.2f;
        float y = (p.Y * 1.2f) + 0.1f;
        float a = (x * x) + (y * y) - 1f;
        return (a * a * a) - (x * x * y * y * y) <= 0f;
    }
}
