/*
 * Times a presented frame of the UI scene drawn by the engine against the same picture drawn with
 * direct raylib calls. Setup runs 120 engine frames, then Snapshot copies the last draw list into
 * _bare and _bareVertices, already converted to raylib's coordinates so that this work stays out
 * of the timed baseline. EngineUIFrame animates the scene and runs a live frame, while
 * BareRaylibSameShapes replays the frozen list through DrawBare. A null _platform or _bareFonts
 * means Setup stopped early, and the benchmark returns at once.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Timing;
using Spirehop.Engine.UI;
using RL = Raylib_cs.Raylib;
using RlRectangle = Raylib_cs.Rectangle;

namespace Spirehop.Benchmarks;

/// <summary>
/// One presented 540×960 frame of the 301-graphic UI screen through the engine (events, layout, draw list and
/// drawing), against the baseline of the same rectangles, textures, triangles and texts (a snapshot of the
/// engine's draw list, with the same scissor clips and fonts) drawn with bare raylib calls. Needs a display
/// (run under xvfb-run); without one every benchmark is empty and it says so.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 30)]
public class UIRenderBenchmarks
{
    private const float DT = 1f / 60f;

    private readonly ManualClock _clock = new();
    private readonly List<BareShape> _bare = new();
    /// <summary>
    /// Triangle corners of all shapes in one list, three per triangle; a shape finds its own by
    /// VertexStart.
    /// </summary>
    private readonly List<Vector2> _bareVertices = new();
    private RaylibPlatform? _platform;
    private Runtime? _runtime;
    private Action<Runtime>? _draw;
    private UIBenchScene? _scene;
    private RaylibFonts? _bareFonts;
    private RaylibTextures? _bareTextures;
    private RaylibGreyscaleShader? _bareGreyscale;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        if (!RaylibPlatform.TryCreate(new RaylibPlatformOptions { VSync = false, TargetFps = 0 }, out _platform, out string? error))
        {
            Console.WriteLine("UIRenderBenchmarks measure nothing: " + error);
            return;
        }

        _runtime = new Runtime(_clock);
        _draw = _platform.Draw;
        _scene = new UIBenchScene();
        // Besides warming up, these frames leave a filled draw list, which Snapshot needs below.
        for (int i = 0; i < 120; i++)
        {
            EngineUIFrame();
        }

        _bareFonts = new RaylibFonts(_platform.FontPath);
        // Must exist before Snapshot, which looks up each command's texture in it.
        _bareTextures = new RaylibTextures();
        _bareGreyscale = new RaylibGreyscaleShader();
        Snapshot(UISystem.Require().DrawList);
        Console.WriteLine("// UI: " + _platform.UICommands + " engine draw commands, " + _bare.Count + " bare shapes");
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibSameShapes()
    {
        if (_bareFonts == null)
        {
            return;
        }

        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        // −1 stands for no clip. Clip and shader change only when a shape differs from the one
        // before, and the list order is kept because later shapes cover earlier ones.
        int clip = -1;
        bool grey = false;
        foreach (BareShape s in _bare)
        {
            // If the shader can't be had, grey keeps its old value, so no shader mode is opened or
            // closed and the shape is drawn in colour.
            if (s.Greyscale != grey && _bareGreyscale!.TryGet(out Raylib_cs.Shader shader))
            {
                grey = s.Greyscale;
                if (grey)
                {
                    RL.BeginShaderMode(shader);
                }
                else
                {
                    RL.EndShaderMode();
                }
            }

            if (s.Clip != clip)
            {
                if (clip >= 0)
                {
                    RL.EndScissorMode();
                }

                clip = s.Clip;
                if (clip >= 0)
                {
                    RL.BeginScissorMode(s.Scissor.X, s.Scissor.Y, s.Scissor.Z, s.Scissor.W);
                }
            }

            DrawBare(s);
        }

        // The last shape may leave a clip or the shader open; both must be closed before the frame
        // ends.
        if (clip >= 0)
        {
            RL.EndScissorMode();
        }

        if (grey)
        {
            RL.EndShaderMode();
        }

        RL.EndDrawing();
    }

    [Benchmark]
    public void EngineUIFrame()
    {
        if (_platform == null)
        {
            return;
        }

        _frame++;
        _scene!.Animate(_frame);
        _platform.BeginFrame(_runtime!);
        // Set after BeginFrame and before Frame, so the scripted position is the last one written
        // before the UI handles events.
        _runtime!.Input.SetMousePosition(UIBenchScene.Pointer(_frame, 540, 960));
        // The clock moves by the same step that Frame receives, which keeps the two in agreement.
        _clock.Advance(DT);
        _runtime.Frame(DT, _draw);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // What was built on top of the platform goes first and the platform last. The null checks
        // cover a Setup that returned early.
        _bareGreyscale?.Dispose();
        _bareTextures?.Dispose();
        _bareFonts?.Dispose();
        _runtime?.Dispose();
        _platform?.Dispose();
    }

    private unsafe void DrawBare(in BareShape s)
    {
        switch (s.Kind)
        {
            // Id 0 is the default left by Snapshot when a command has no texture or its lookup
            // failed; such a quad falls to the plain rectangle below.
            case UIDrawKind.Quad when s.Texture.Id != 0:
                RL.DrawTexturePro(s.Texture, s.Source, s.Rect, Vector2.Zero, 0f, s.Color);
                break;
            case UIDrawKind.Quad:
                RL.DrawRectangleRec(s.Rect, s.Color);
                break;
            case UIDrawKind.RoundedRect:
                RL.DrawRectangleRounded(s.Rect, s.Roundness, 10, s.Color);
                break;
            case UIDrawKind.Triangles:
                // Only whole triangles are drawn: with VertexCount 7 the loop runs for offsets 0
                // and 3 and ignores the seventh vertex, which Snapshot did not copy either.
                for (int i = s.VertexStart; i + 2 < s.VertexStart + s.VertexCount; i += 3)
                {
                    RL.DrawTriangle(_bareVertices[i], _bareVertices[i + 1], _bareVertices[i + 2], s.Color);
                }

                break;
            default:
                fixed (byte* text = s.Text)
                {
                    RL.DrawTextEx(_bareFonts!.Get(s.FontSize), (sbyte*)text, s.Rect.Position, s.FontSize, s.FontSize * RaylibFonts.SPACING, s.Color);
                }

                break;
        }
    }

    /// <summary>Every command of the engine's list as raylib wants it: top-left rectangles, flipped sources, CCW triangles, UTF-8 text.</summary>
    private void Snapshot(UIDrawList list)
    {
        int h = list.ScreenHeight;
        for (int i = 0; i < list.Count; i++)
        {
            UIDrawCommand c = list[i];
            // Command positions are centres with y pointing up. With h = 960, a 100×40 shape at
            // (270, 900) gets its top-left corner at (220, 40). Roundness is the radius as a share
            // of half the shorter side: radius 10 there gives 20 / 40 = 0.5. The inner Max
            // prevents division by zero and the outer Min caps the result at 1.
            var shape = new BareShape
            {
                Kind = c.Kind,
                Color = new Raylib_cs.Color(ToByte(c.Color.R), ToByte(c.Color.G), ToByte(c.Color.B), ToByte(c.Color.A)),
                Rect = new RlRectangle(c.Position.X - (c.Size.X * 0.5f), h - c.Position.Y - (c.Size.Y * 0.5f), c.Size.X, c.Size.Y),
                Roundness = MathF.Min(1f, c.Radius * 2f / MathF.Max(1f, MathF.Min(c.Size.X, c.Size.Y))),
                FontSize = c.FontSize,
                Clip = c.Clip,
                Greyscale = c.Shading == UIShading.Greyscale,
            };
            if (c.Clip >= 0)
            {
                // The clip's upper edge is YMax, so a clip from y = 100 to 300 on a 960 screen
                // starts at 660 from the top.
                Rect r = list.Clips[c.Clip];
                shape.Scissor = new Int4((int)r.X, (int)(h - r.YMax), (int)r.Width, (int)r.Height);
            }

            if (c.Texture != null && _bareTextures!.TryGet(c.Texture, out Raylib_cs.Texture2D texture, out _))
            {
                shape.Texture = texture;
                // Source rows count from the bottom: the lowest 16 rows of a 64-high texture start
                // at 64 − 0 − 16 = 48 from the top.
                shape.Source = new RlRectangle(c.Source.X, texture.Height - c.Source.Y - c.Source.Height, c.Source.Width, c.Source.Height);
            }

            if (c.Kind == UIDrawKind.Text)
            {
                // Text is placed by its position alone, with no half-size offset, and rounded to
                // whole pixels. The added zero byte ends the string for the native call.
                shape.Rect = new RlRectangle(MathF.Round(c.Position.X), MathF.Round(h - c.Position.Y), 0f, 0f);
                shape.Text = System.Text.Encoding.UTF8.GetBytes(c.Text + "\0");
            }

            if (c.Kind == UIDrawKind.Triangles)
            {
                // The start is an index into _bareVertices, not the command's own VertexStart,
                // since the corners are copied.
                shape.VertexStart = _bareVertices.Count;
                shape.VertexCount = c.VertexCount;
                ReadOnlySpan<UIVertex> v = list.Vertices.Slice(c.VertexStart, c.VertexCount);
                for (int k = 0; k + 2 < v.Length; k += 3)
                {
                    Vector2 a = Flip(v[k].Position, h), b = Flip(v[k + 1].Position, h), d = Flip(v[k + 2].Position, h);
                    // With y pointing down, a positive cross product means clockwise on screen:
                    // (0,0), (1,0), (0,1) gives 1. Swapping the last two corners turns the
                    // triangle round, as raylib culls clockwise ones.
                    bool clockwise = ((b.X - a.X) * (d.Y - a.Y)) - ((b.Y - a.Y) * (d.X - a.X)) > 0f;
                    _bareVertices.Add(a);
                    _bareVertices.Add(clockwise ? d : b);
                    _bareVertices.Add(clockwise ? b : d);
                }
            }

            _bare.Add(shape);
        }
    }

    private static Vector2 Flip(Vector2 p, int h) => new(p.X, h - p.Y);

    /// <summary>
    /// Clamping comes before the cast, so 1.2 becomes 306 and then 255 instead of wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// X and Y are the top-left corner, Z the width and W the height, in whole pixels for
    /// BeginScissorMode.
    /// </summary>
    private readonly record struct Int4(int X, int Y, int Z, int W);

    /// <summary>
    /// One draw call's worth of data. Text is filled only for text, the vertex range only for
    /// triangles, and Scissor only when Clip is 0 or more.
    /// </summary>
    private struct BareShape
    {
        public UIDrawKind Kind;
        public Raylib_cs.Color Color;
        public RlRectangle Rect;
        public float Roundness;
        public Raylib_cs.Texture2D Texture;
        public RlRectangle Source;
        public byte[] Text;
        public int FontSize;
        public int VertexStart;
        public int VertexCount;
        public int Clip;
        public Int4 Scissor;
        public bool Greyscale;
    }
}
