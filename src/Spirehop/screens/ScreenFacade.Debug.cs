namespace Spirehop.Screens;

public sealed partial class ScreenFacade
{
    private const int DEBUG_COLUMN_WIDTH = 180;
    private const int DEBUG_LEFT = 25;
    private const int DEBUG_TOP = 25;
    private const int DEBUG_LINE_HEIGHT = 25;

    /// <summary>One column per active flow: what it shows (or moves), then its history, most recent first.</summary>
    public void DebugRender()
    {
        for (int i = 0; i < _activeScreenFlows.Count; i++)
        {
            _activeScreenFlows[i].DebugRender(DEBUG_LEFT + (i * DEBUG_COLUMN_WIDTH), DEBUG_TOP, DEBUG_COLUMN_WIDTH, DEBUG_LINE_HEIGHT);
        }
    }
}
