using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Desktop.Tests;

/// <summary>Draws a title across the top and a swatch in the bottom-left corner every frame.</summary>
internal sealed class RaylibOverlayProbe : Behaviour
{
    public const string TITLE = "SPIREHOP";
    public static readonly Rect SWATCH = new(20f, 20f, 120f, 40f);
    public static readonly Color SWATCH_COLOR = new(1f, 0.85f, 0.1f);
    public static readonly Rect TITLE_RECT = new(0f, 860f, 540f, 80f);

    protected override void LateUpdate()
    {
        DrawList2D overlay = RenderSettings.Overlay;
        overlay.FillRect(SWATCH, SWATCH_COLOR, 8f);
        overlay.Text(TITLE, TITLE_RECT, 56f, Color.White);
    }
}
