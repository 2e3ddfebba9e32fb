using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.ImGui;

/// <summary>One drawing step of the debug GUI; pixels from the top-left corner of the window, y down.</summary>
public struct DebugGuiCommand
{
    public DebugGuiCommandKind Kind;

    /// <summary>The box, the text's box, or the clip rectangle.</summary>
    public Rect Rect;

    public Color Color;

    /// <summary>Text: lines split at '\n'; '\r' is skipped and '\t' advances to the next stop of four columns.</summary>
    public string? Text;

    public float FontSize;

    public DebugGuiFont? Font;

    public TextAlign Align;

    /// <summary>Pixels from one text line's top to the next.</summary>
    public float LineHeight;
}

public enum DebugGuiCommandKind
{
    /// <summary>A filled rectangle.</summary>
    Box,

    /// <summary>Text whose first line starts at the top of <see cref="DebugGuiCommand.Rect"/>, aligned in its width.</summary>
    Text,

    /// <summary>Everything after it is cut to <see cref="DebugGuiCommand.Rect"/>.</summary>
    Clip,

    /// <summary>Everything after it may draw anywhere.</summary>
    NoClip,
}
