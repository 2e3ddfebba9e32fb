/*
 * Works out where the debug menu's areas, buttons and text go and how they are styled. GetLayout
 * is the way in: Initialise calls it at start and OnDebugGui on each pass with a page open, and it
 * hands the window size and a Design to DebugMenuLayout.Compute. The Design is built from the
 * manager's fields and then kept, so a field changed after Initialise does not reach later
 * layouts. The layout is kept until the window size differs.
 */
using Spirehop.Engine;
using Spirehop.Engine.ImGui;
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

public sealed partial class ZaltiDebugMenuManager
{
    private Design? _design;
    private DebugMenuLayout? _layout;

    /// <summary>The layout for the window size the menu was last drawn at.</summary>
    public DebugMenuLayout? pLayout => _layout;

    /// <summary>The system font the text area uses (found by family name; a monospace face when it is missing).</summary>
    public DebugGuiFont? pMonospaceFont { get; private set; }

    /// <summary>The layout for a window of this size; made again when the size changes.</summary>
    public DebugMenuLayout GetLayout(int screenWidth, int screenHeight)
    {
        // Uses the default font when asked before Initialise has looked up the system one;
        // Initialise then replaces this design.
        _design ??= MakeDesign(pMonospaceFont ?? DebugGuiFont.Default);
        if (_layout == null || _layout.pScreenWidth != screenWidth || _layout.pScreenHeight != screenHeight)
        {
            // Stored before the page is told, so a page that reads pLayout inside OnLayoutChanged
            // already gets the new one.
            _layout = DebugMenuLayout.Compute(screenWidth, screenHeight, _design);
            ZaltiDebugMenu? top = pTopMenu;
            if (top != null)
            {
                top.OnLayoutChanged(_layout);
            }
        }

        return _layout;
    }

    /// <summary>
    /// The names on the right are the manager's own members. Its pButtonColumns and pButtonRows go
    /// through Math.Max(1, ...), so a configured 0 or −2 arrives here as 1; areas, spacing and
    /// scroll bar width are passed on as they stand.
    /// </summary>
    private Design MakeDesign(DebugGuiFont font) => new()
    {
        pTitleArea = _titleArea,
        pInfoArea = _infoDisplayArea,
        pButtonArea = _buttonArea,
        pButtonColumns = pButtonColumns,
        pButtonRows = pButtonRows,
        pButtonSpacing = _buttonSpacing,
        pScrollBarWidth = _scrollBarWidth,
        pTitleStyle = new DebugGuiStyle
        {
            Font = font,
            FontSize = 22f,
            TextColor = new Color(1f, 0.85f, 0.35f),
            Background = new Color(0.05f, 0.06f, 0.1f, 0.9f),
            Align = TextAlign.Center,
            MiddleVertically = true,
        },
        pInfoStyle = new DebugGuiStyle
        {
            Font = font,
            FontSize = 13f,
            TextColor = new Color(0.9f, 0.95f, 1f),
            Background = new Color(0f, 0f, 0f, 0.6f),
            Padding = 2f,
        },
        pButtonStyle = new DebugGuiStyle
        {
            Font = font,
            FontSize = 11f,
            TextColor = Color.White,
            Background = new Color(0.18f, 0.24f, 0.36f, 0.92f),
            ActiveBackground = new Color(0.4f, 0.5f, 0.7f, 0.95f),
            FocusColor = new Color(1f, 0.8f, 0.2f),
            Align = TextAlign.Center,
            MiddleVertically = true,
            Padding = 3f,
        },
        pScrollStyle = new DebugGuiStyle
        {
            TextColor = new Color(0.6f, 0.65f, 0.75f, 0.75f),
            Background = new Color(1f, 1f, 1f, 0.1f),
            ActiveBackground = new Color(1f, 0.8f, 0.2f, 0.95f),
        },
    };

    /// <summary>What a designer sets for the menu's look: areas as window fractions, the grid, designed sizes at a 768-pixel height.</summary>
    public sealed class Design
    {
        /// <summary>
        /// Unlike the grid, spacing and styles, the three areas have no initial value, so code that
        /// makes a Design must set them, as MakeDesign does.
        /// </summary>
        public Rect pTitleArea { get; init; }

        public Rect pInfoArea { get; init; }

        public Rect pButtonArea { get; init; }

        public int pButtonColumns { get; init; } = BUTTON_COLUMNS_DEFAULT;

        public int pButtonRows { get; init; } = BUTTON_ROWS_DEFAULT;

        public float pButtonSpacing { get; init; } = 5f;

        public float pScrollBarWidth { get; init; } = 20f;

        public DebugGuiStyle pTitleStyle { get; init; } = new();

        public DebugGuiStyle pInfoStyle { get; init; } = new();

        public DebugGuiStyle pButtonStyle { get; init; } = new();

        public DebugGuiStyle pScrollStyle { get; init; } = new();
    }
}
