using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Numerics;
using Raylib_cs;

namespace Spirehop.BareRaylib;

/// <summary>
/// A bare Raylib-cs program: the game's window (540×960, resizable, vsync, 60 fps), then either its first frame
/// (the default: prints the milliseconds from the process's start to the end of that frame) or a scene like the
/// game's (<c>--scene FRAMES [MESHES] [SLICES]</c>: a gradient sky, a lit tower of MESHES rings of SLICES sides,
/// text in the same font; prints the resident memory after the frames and the vertices drawn). Lines read
/// <c>figure NAME VALUE UNIT</c>.
/// </summary>
public static class Program
{
    private const string FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    public static int Main(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Bare raylib");
        Raylib.SetTargetFPS(60);
        if (args.Length > 0 && args[0] == "--scene")
        {
            int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 120;
            int meshes = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 16;
            int slices = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 48;
            using var scene = new TitleScene(meshes, slices);
            for (int i = 0; i < frames; i++)
            {
                scene.Draw();
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure rss.window.bare.{meshes} {ResidentMegabytes():0.0} MB"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure vertices.bare.{meshes} {scene.Vertices} n"));
        }
        else
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure startup.bare {ProcessAgeMs():0.0} ms"));
        }

        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>VmRSS from /proc/self/status, megabytes.</summary>
    public static double ResidentMegabytes()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return 0;
    }

    // The kernel keeps the start time to a hundredth of a second, as the game's report does.
    private static double ProcessAgeMs()
    {
        using Process self = Process.GetCurrentProcess();
#pragma warning disable RS0030
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
#pragma warning restore RS0030
    }

    /// <summary>Lit rings on a gradient, a title and a caption at the sizes the game draws.</summary>
    private sealed class TitleScene : IDisposable
    {
        private const string VERTEX = """
            #version 330
            in vec3 vertexPosition;
            in vec3 vertexNormal;
            uniform mat4 mvp;
            uniform mat4 matNormal;
            out vec3 fragNormal;
            void main() { fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0)); gl_Position = mvp * vec4(vertexPosition, 1.0); }
            """;

        private const string FRAGMENT = """
            #version 330
            in vec3 fragNormal;
            uniform vec4 colDiffuse;
            out vec4 finalColor;
            void main() { float l = 0.45 + 0.6 * max(dot(normalize(fragNormal), normalize(vec3(0.4, 0.8, 0.3))), 0.0); finalColor = vec4(colDiffuse.rgb * l, 1.0); }
            """;

        private readonly Mesh[] _rings;
        private readonly Material _material;
        private readonly Font _title;
        private readonly Font _caption;
        private Camera3D _camera = new(new Vector3(0f, 8f, 18f), new Vector3(0f, 10f, 0f), Vector3.UnitY, 45f, CameraProjection.Perspective);

        public TitleScene(int meshes, int slices)
        {
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
            _rings = new Mesh[Math.Max(1, meshes)];
            for (int i = 0; i < _rings.Length; i++)
            {
                _rings[i] = Raylib.GenMeshCylinder(1.6f + (0.1f * (i % 2)), 1.5f, slices);
                Vertices += _rings[i].VertexCount;
            }

            _title = File.Exists(FONT) ? Raylib.LoadFontEx(FONT, 96, null, 0) : Raylib.GetFontDefault();
            _caption = File.Exists(FONT) ? Raylib.LoadFontEx(FONT, 40, null, 0) : Raylib.GetFontDefault();
        }

        public int Vertices { get; }

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.DrawRectangleGradientV(0, 0, 540, 480, new Color(91, 168, 240, 255), new Color(191, 227, 255, 255));
            Raylib.DrawRectangleGradientV(0, 480, 540, 480, new Color(191, 227, 255, 255), new Color(255, 233, 199, 255));
            Raylib.BeginMode3D(_camera);
            for (int i = 0; i < _rings.Length; i++)
            {
                unsafe
                {
                    _material.Maps[0].Color = i % 2 == 0 ? new Color(246, 214, 168, 255) : new Color(224, 168, 110, 255);
                }

                Raylib.DrawMesh(_rings[i], _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, (i % 16) * 1.6f, 0f)));
            }

            Raylib.EndMode3D();
            Raylib.DrawTextEx(_title, "SPIREHOP", new Vector2(60, 120), 96, 0, Color.White);
            Raylib.DrawTextEx(_caption, "TAP TO PLAY", new Vector2(150, 780), 40, 0, Color.White);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (Mesh ring in _rings)
            {
                Raylib.UnloadMesh(ring);
            }

            Raylib.UnloadFont(_title);
            Raylib.UnloadFont(_caption);
        }
    }
}
