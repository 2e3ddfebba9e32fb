using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.ImGui;

/// <summary>How a box, label or button looks. Styles are made once and reused; the GUI never copies them.</summary>
public sealed class DebugGuiStyle
{
    public DebugGuiFont Font { get; set; } = DebugGuiFont.Default;

    /// <summary>Pixels.</summary>
    public float FontSize { get; set; } = 14f;

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Filled behind the content; fully transparent draws nothing.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>Background of a button while it is held down.</summary>
    public Color ActiveBackground { get; set; } = new(0.45f, 0.45f, 0.45f, 0.9f);

    /// <summary>Outline of the button the d-pad has focused.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.8f, 0.2f);

    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>True centres the text block vertically; false puts it at the top.</summary>
    public bool MiddleVertically { get; set; }

    /// <summary>Pixels between the edge and the text.</summary>
    public float Padding { get; set; } = 4f;
}
