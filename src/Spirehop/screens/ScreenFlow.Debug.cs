/*
 * Draws one flow's live state on the overlay as a column of boxes: the current screen, or both
 * screens of a running transition, with the back stack beneath. It only reads the flow's fields.
 */
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Screens;

public sealed partial class ScreenFlow
{
    private static readonly Color _debugBoxColour = new(0f, 0f, 0f, 0.6f);

    /// <summary>Draws this flow's column; positions count down from the top of the window, like a GUI layout.</summary>
    public void DebugRender(int leftX, int topY, int columnWidth, int lineHeight)
    {
        if (pIsTransitioning)
        {
            // With a line height of 20 the pair spans 10 to 50 below topY and the single box 20 to
            // 40, so both centre on 30 and clear the history, which starts at 60.
            DebugBox(leftX, topY + (lineHeight / 2), columnWidth, lineHeight, NameOf(_screenTransition.pScreenIn));
            DebugBox(leftX, topY + (lineHeight / 2) + lineHeight, columnWidth, lineHeight, NameOf(_screenTransition.pScreenOut));
        }
        else
        {
            DebugBox(leftX, topY + lineHeight, columnWidth, lineHeight, NameOf(_currentScreen));
        }

        int y = topY + (3 * lineHeight);
        // Runs backwards because the newest entry is last, so the screen ShowPreviousScreen would
        // take next is drawn first.
        for (int i = _screenHistory.Count - 1; i >= 0; i--)
        {
            ScreenBase? entry = _screenHistory[i];
            DebugBox(leftX, y, columnWidth, lineHeight, entry != null ? entry.pScreenName : "null");
            y += lineHeight;
        }
    }

    /// <summary>
    /// Either side of a transition can be empty, as when ShowNoScreen passes no next screen; its
    /// box is then drawn without text.
    /// </summary>
    private static string NameOf(ScreenBase? screen) => screen != null ? screen.pScreenName : string.Empty;

    private static void DebugBox(int x, int yFromTop, int width, int height, string text)
    {
        DrawList2D overlay = RenderSettings.Overlay;
        // Turns a distance from the top into the rect's lower edge: in a window 720 high, a box 20
        // high at 60 gets y 640.
        var rect = new Rect(x, Screen.Height - yFromTop - height, width, height);
        overlay.FillRect(rect, _debugBoxColour);
        overlay.Text(text, rect, height * 0.7f, Color.White);
    }
}
