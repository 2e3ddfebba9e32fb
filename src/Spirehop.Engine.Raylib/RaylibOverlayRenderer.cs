/*
 * Walks the 2D command list in list order, so later entries cover earlier ones, and makes at most
 * one raylib draw per command. Each branch turns bottom-left coordinates into raylib's through
 * Flip or ToScreen just before the call. Text also takes its font from the shared RaylibFonts and
 * its bytes from the text cache held here. The platform calls Draw between BeginDrawing and
 * EndDrawing, once the fonts have begun their frame.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlRectangle = Raylib_cs.Rectangle;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Draws the frame's 2D list over the scene. The list measures from the bottom-left corner; raylib from the
/// top-left, so every Y is flipped against the window height here.
/// </summary>
internal sealed unsafe class RaylibOverlayRenderer : IDisposable
{
    private const int CORNER_SEGMENTS = 8;

    private readonly RaylibFonts _fonts;
    private readonly RaylibTextCache _texts = new();

    public RaylibOverlayRenderer(RaylibFonts fonts)
    {
        _fonts = fonts;
    }

    public void Draw(DrawList2D list, int screenHeight)
    {
        for (int i = 0; i < list.Count; i++)
        {
            DrawCommand2D command = list[i];
            switch (command.Kind)
            {
                case DrawCommand2D.DrawKind.Rect:
                    RL.DrawRectangleRec(ToScreen(command.Rect, screenHeight), RaylibConvert.ToBytes(command.Color));
                    break;
                case DrawCommand2D.DrawKind.RoundedRect:
                    DrawRounded(command, screenHeight);
                    break;
                case DrawCommand2D.DrawKind.Circle:
                    RL.DrawCircleV(Flip(command.A, screenHeight), command.Radius, RaylibConvert.ToBytes(command.Color));
                    break;
                case DrawCommand2D.DrawKind.Line:
                    // A line carries its thickness in Radius; the floor of one pixel keeps a
                    // zero-width line visible.
                    RL.DrawLineEx(Flip(command.A, screenHeight), Flip(command.B, screenHeight), MathF.Max(command.Radius, 1f), RaylibConvert.ToBytes(command.Color));
                    break;
                case DrawCommand2D.DrawKind.Text:
                    DrawText(command, screenHeight);
                    break;
            }
        }
    }

    public void Dispose() => _fonts.Dispose();

    private static Vector2 Flip(Vector2 p, int screenHeight) => new(p.X, screenHeight - p.Y);

    /// <summary>
    /// A Rect is placed by its bottom edge and raylib's by its top, so the height comes off too: in
    /// a 960 high window, Y 100 with height 50 becomes 810.
    /// </summary>
    private static RlRectangle ToScreen(Rect r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    private static void DrawRounded(in DrawCommand2D command, int screenHeight)
    {
        Rect r = command.Rect;
        float shortSide = MathF.Min(r.Width, r.Height);
        // raylib takes roundness as a fraction of half the shorter side. Radius 10 on a 100x40 box
        // gives 20 / 40 = 0.5; larger radii stop at 1, and an empty box skips the division.
        float roundness = shortSide > 0f ? Math.Clamp(command.Radius * 2f / shortSide, 0f, 1f) : 0f;
        RL.DrawRectangleRounded(ToScreen(r, screenHeight), roundness, CORNER_SEGMENTS, RaylibConvert.ToBytes(command.Color));
    }

    private void DrawText(in DrawCommand2D command, int screenHeight)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
        {
            return;
        }

        RlFont font = _fonts.Get(command.FontSize);
        float size = command.FontSize;
        float spacing = size * RaylibFonts.SPACING;
        byte[] utf8 = _texts.Get(command.Text);
        // The pointer holds only while the array is pinned, so measuring and drawing both stay
        // inside this block. raylib reads up to a zero byte, which the cached bytes must therefore
        // end with.
        fixed (byte* text = utf8)
        {
            var s = (sbyte*)text;
            Vector2 extent = RL.MeasureTextEx(font, s, size, spacing);
            RlRectangle box = ToScreen(command.Rect, screenHeight);
            // With box X 100, width 200 and text 80 wide, left gives 100, right 220 and centre
            // 160.
            float x = command.Align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Width - extent.X,
                _ => box.X + ((box.Width - extent.X) * 0.5f),
            };
            float y = box.Y + ((box.Height - extent.Y) * 0.5f);

            // Whole pixels keep the bilinear-filtered glyphs crisp.
            RL.DrawTextEx(font, s, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, RaylibConvert.ToBytes(command.Color));
        }
    }
}
