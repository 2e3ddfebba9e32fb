using Spirehop.Engine;
using Spirehop.Engine.ImGui;

namespace Spirehop.Debug;

public sealed partial class ZaltiDebugMenuManager
{
    private DebugFPSDisplay? _fpsDisplay;

    /// <summary>
    /// Finds the monospace system font, makes the main page and registers the built-in root pages ("SYSTEM
    /// INFO", "BUILD INFO", "SCENE HIERARCHY", "SCENE LOADER", "ASSET REPORT", "DEBUG DRAW") unless the shared registry
    /// already has pages of those titles (a manager made again in the same run). Runs once.
    /// </summary>
    public void Initialise()
    {
        if (_isInitialised)
        {
            return;
        }

        _isInitialised = true;
        pMonospaceFont = DebugGuiFont.FromSystem(MONOSPACE_FONT_NAME, true);
        _design = MakeDesign(pMonospaceFont);
        _mainMenu = new ZaltiDebugMenu_TwoInfoColumns(MAIN_MENU_NAME);
        _mainMenu.pInfoText = string.Empty;
        _mainMenu.pInfoText2 = string.Empty;

        RegisterBuiltIn(DebugMenuSystemInfo.MENU_NAME, DebugMenuSystemInfo.Create);
        RegisterBuiltIn(DebugMenuBuildInfo.MENU_NAME, DebugMenuBuildInfo.Create);
        RegisterBuiltIn(ZaltiDebugMenu_SceneHierarchy.MENU_NAME, () => new ZaltiDebugMenu_SceneHierarchy(new ZaltiDebugMenu_SystemObject()));
        RegisterBuiltIn(DebugMenuSceneLoader.MENU_NAME, DebugMenuSceneLoader.Create);
        RegisterBuiltIn(DebugMenuAssetReport.MENU_NAME, DebugMenuAssetReport.Create);
        RegisterBuiltIn(LevelDebugView.MENU_NAME, LevelDebugView.CreateDebugPage);
        Runtime runtime = Runtime.Require();
        GetLayout(runtime.ScreenWidth, runtime.ScreenHeight);
    }

    /// <summary>The frame-rate display, made switched off under the manager on first use.</summary>
    public DebugFPSDisplay GetFpsDisplay()
    {
        if (_fpsDisplay == null)
        {
            var go = new GameObject("DebugFPSDisplay");
            go.Transform.SetParent(Transform, false);
            go.SetActive(false);
            _fpsDisplay = go.AddComponent<DebugFPSDisplay>();
        }

        return _fpsDisplay;
    }

    private static void RegisterBuiltIn(string title, System.Func<ZaltiDebugMenu> make)
    {
        if (!HasRootDebugMenu(title))
        {
            RegisterRootDebugMenu(make());
        }
    }
}
