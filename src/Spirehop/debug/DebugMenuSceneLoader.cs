using System.IO;
using Spirehop.Engine;
using Spirehop.Engine.Scenes;

namespace Spirehop.Debug;

/// <summary>The "SCENE LOADER" page: one button per scene of the build, which loads it.</summary>
public static class DebugMenuSceneLoader
{
    public const string MENU_NAME = "SCENE LOADER";

    public static ZaltiDebugMenu Create()
    {
        var page = new ZaltiDebugMenu(MENU_NAME);
        foreach (string scene in Runtime.Require().BuildList)
        {
            string name = Path.GetFileNameWithoutExtension(scene);
            page.AddButton(new ZaltiDebugMenuButton(page, name, () => SceneManager.LoadScene(scene)));
        }

        return page;
    }
}
