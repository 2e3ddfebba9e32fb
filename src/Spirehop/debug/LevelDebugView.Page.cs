namespace Spirehop.Debug;

public sealed partial class LevelDebugView
{
    public const string MENU_NAME = "DEBUG DRAW";
    public const string TOGGLE_ON = "LEVEL VIEW [X]";
    public const string TOGGLE_OFF = "LEVEL VIEW [ ]";

    /// <summary>The debug menu's "DEBUG DRAW" page, whose button switches the view.</summary>
    public static ZaltiDebugMenu CreateDebugPage()
    {
        var page = new ZaltiDebugMenu(MENU_NAME);
        page.AddButton(new ZaltiDebugMenuButton(page, static () => pIsShown ? TOGGLE_ON : TOGGLE_OFF, static () => pIsShown = !pIsShown));
        return page;
    }
}
