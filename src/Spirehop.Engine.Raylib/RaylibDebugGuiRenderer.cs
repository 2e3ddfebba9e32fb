/*
 * Replays the debug GUI's commands in list order, each draw issuing raylib calls straight away.
 * Draw tracks the current clip rectangle, which both drives raylib's scissor and lets DrawText
 * skip lines outside it. DrawText gets a font through Fonts and prepared byte lines through Lines,
 * both cached between frames. The system fonts are created and disposed here, while the default
 * fonts belong to the caller.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Spirehop.Engine.ImGui;
using Spirehop.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Draws the debug GUI's command list last, over the scene, the UI and the overlay: boxes, text line by line
/// (tabs to stops of four columns), and scissor clips. System fonts asked for by family are found once each.
/// </summary>
internal sealed unsafe class RaylibDebugGuiRenderer : IDisposable
{
    private const int MAX_CACHED_TEXTS = 256;

    private readonly RaylibFonts _defaultFonts;
    /// <summary>
    /// Keyed by reference, so two font objects naming the same family get separate entries. Entries
    /// stay until Dispose.
    /// </summary>
    private readonly Dictionary<DebugGuiFont, RaylibFonts> _systemFonts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, byte[][]> _lines = new(StringComparer.Ordinal);
    private readonly StringBuilder _expand = new();

    public RaylibDebugGuiRenderer(RaylibFonts defaultFonts)
    {
        _defaultFonts = defaultFonts;
    }

    /// <summary>Commands drawn last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw(DebugGui gui)
    {
        // Counts clip commands and texts that end up skipped too, and is set before the early
        // return so an empty frame reports zero.
        Drawn = gui.CommandCount;
        if (Drawn == 0)
        {
            return;
        }

        Rect clip = new(0f, 0f, gui.ScreenWidth, gui.ScreenHeight);
        bool clipping = false;
        // Uploads sizes the font thread finished and advances the frame number that eviction goes
        // by, so it comes before any text is drawn.
        foreach (RaylibFonts fonts in _systemFonts.Values)
        {
            fonts.BeginFrame();
        }

        for (int i = 0; i < gui.CommandCount; i++)
        {
            DebugGuiCommand command = gui[i];
            switch (command.Kind)
            {
                case DebugGuiCommandKind.Box:
                    RL.DrawRectangleRec(new Raylib_cs.Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height), RaylibConvert.ToBytes(command.Color));
                    break;
                case DebugGuiCommandKind.Text:
                    DrawText(command, clip);
                    break;
                case DebugGuiCommandKind.Clip:
                    // raylib keeps one scissor, not a stack: a new clip replaces the last one and
                    // is not intersected with it.
                    if (clipping)
                    {
                        RL.EndScissorMode();
                    }

                    clip = command.Rect;
                    clipping = true;
                    // Scissors take whole pixels: X 10.6 with width 20.2 becomes 10 and 21.
                    RL.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                    break;
                default:
                    if (clipping)
                    {
                        RL.EndScissorMode();
                        clipping = false;
                    }

                    clip = new Rect(0f, 0f, gui.ScreenWidth, gui.ScreenHeight);
                    break;
            }
        }

        // A list may end with a clip still set; left on, it would cut off whatever is drawn next.
        if (clipping)
        {
            RL.EndScissorMode();
        }
    }

    public void Dispose()
    {
        foreach (RaylibFonts fonts in _systemFonts.Values)
        {
            fonts.Dispose();
        }

        _systemFonts.Clear();
    }

    private void DrawText(in DebugGuiCommand command, Rect clip)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
        {
            return;
        }

        // The font may be rasterised at another size: 18 has no rung, so it can come from 19.
        // Drawing and measuring therefore both pass the requested size.
        RlFont font = Fonts(command.Font).Get(command.FontSize);
        float size = command.FontSize;
        float spacing = size * RaylibFonts.SPACING;
        byte[][] lines = Lines(command.Text);
        var color = RaylibConvert.ToBytes(command.Color);
        for (int i = 0; i < lines.Length; i++)
        {
            float y = command.Rect.Y + (i * command.LineHeight);
            if (y + command.LineHeight < clip.YMin)
            {
                continue;
            }

            // Lines run downwards, so once one starts below the clip the rest do too.
            if (y > clip.YMax)
            {
                break;
            }

            fixed (byte* text = lines[i])
            {
                var s = (sbyte*)text;
                float x = command.Rect.X;
                if (command.Align != TextAlign.Left)
                {
                    float width = RL.MeasureTextEx(font, s, size, spacing).X;
                    // Any alignment but left and right is centred: a 60 wide line in a 100 wide
                    // box shifts by 40 for right, 20 for centre.
                    x += command.Align == TextAlign.Right ? command.Rect.Width - width : (command.Rect.Width - width) * 0.5f;
                }

                RL.DrawTextEx(font, s, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            }
        }
    }

    private RaylibFonts Fonts(DebugGuiFont? font)
    {
        if (font == null || font.FamilyName.Length == 0)
        {
            return _defaultFonts;
        }

        if (!_systemFonts.TryGetValue(font, out RaylibFonts? fonts))
        {
            // The lookup can start a process and wait for it, hence one per font object. A null
            // path still works: RaylibFonts then uses raylib's built-in font.
            fonts = new RaylibFonts(RaylibFontLocator.FindFamily(font.FamilyName, font.IsMonospace));
            _systemFonts.Add(font, fonts);
        }

        return fonts;
    }

    /// <summary>The text's lines as NUL-terminated UTF-8, '\r' dropped and tabs expanded; cached per text.</summary>
    private byte[][] Lines(string text)
    {
        if (_lines.TryGetValue(text, out byte[][]? lines))
        {
            return lines;
        }

        // Text that changes every frame would grow the cache without end, so it is emptied whole
        // when full.
        if (_lines.Count >= MAX_CACHED_TEXTS)
        {
            _lines.Clear();
        }

        var result = new List<byte[]>();
        _expand.Clear();
        int column = 0;
        foreach (char c in text)
        {
            switch (c)
            {
                case '\n':
                    result.Add(ToUtf8(_expand));
                    _expand.Clear();
                    column = 0;
                    break;
                case '\r':
                    break;
                case '\t':
                    // Moves to the next stop, at least one column on: with stops of four, column 5
                    // gets 3 spaces and column 4 gets 4.
                    int next = ((column / DebugGui.TAB_COLUMNS) + 1) * DebugGui.TAB_COLUMNS;
                    _expand.Append(' ', next - column);
                    column = next;
                    break;
                default:
                    _expand.Append(c);
                    column++;
                    break;
            }
        }

        // The last line has no newline to close it, so "a\n" gives two lines, the second empty.
        result.Add(ToUtf8(_expand));
        lines = result.ToArray();
        _lines.Add(text, lines);
        return lines;
    }

    private static byte[] ToUtf8(StringBuilder builder)
    {
        string line = builder.ToString();
        // The extra byte stays zero and ends the string for raylib. It also keeps an empty line's
        // array non-empty, so pinning it never gives a null pointer.
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, 0, line.Length, bytes, 0);
        return bytes;
    }
}
