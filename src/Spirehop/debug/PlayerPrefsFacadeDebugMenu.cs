using Spirehop.Engine;
using Spirehop.SaveData;

namespace Spirehop.Debug;

/// <summary>
/// The stored-settings facade's diagnostics page "PLAYER PREFS FACADE": the indented typed dump of the store,
/// with buttons to dump it to the log or to a file and to delete everything. One page per run.
/// </summary>
public static class PlayerPrefsFacadeDebugMenu
{
    public const string MENU_NAME = "PLAYER PREFS FACADE";

    private static readonly RunState<ZaltiDebugMenu?> _page = new();

    /// <summary>Hands the facade the registration, which it runs once its registry has started.</summary>
    public static void Install() => PlayerPrefsFacade.pDiagnosticsPageRegistrar = Register;

    /// <summary>Makes the page on first use and registers it as a root page (once).</summary>
    public static void Register()
    {
        ZaltiDebugMenu? page = _page.Value;
        if (page == null)
        {
            page = new ZaltiDebugMenu(MENU_NAME);
            page.AddInfoTextFunction(() => PlayerPrefsFacade.SerializePlayerPrefs(true) ?? string.Empty, true);
            page.AddButton(new ZaltiDebugMenuButton(page, "DUMP TO LOG", PlayerPrefsFacade.DebugLogPlayerPrefs));
            page.AddButton(new ZaltiDebugMenuButton(page, "DUMP TO FILE", PlayerPrefsFacade.DebugDumpPlayerPrefs));
            page.AddButton(new ZaltiDebugMenuButton(page, "DELETE ALL", PlayerPrefsFacade.DeleteAll));
            _page.Value = page;
        }

        foreach (ZaltiDebugMenu root in ZaltiDebugMenuManager.pRootMenus)
        {
            if (ReferenceEquals(root, page))
            {
                return;
            }
        }

        ZaltiDebugMenuManager.RegisterRootDebugMenu(page);
    }
}
