using Spirehop.Content.Scenes;
using Spirehop.Engine.Scenes;

namespace Spirehop.Content;

/// <summary>Puts every scene of the game into the build list of the current runtime.</summary>
public static class ContentCatalog
{
    public static void RegisterAll()
    {
        SceneManager.Register(SceneNames.BOOT, BootScene.Build);
        SceneManager.Register(SceneNames.FRONT_END, FrontEndScene.Build);
        SceneManager.Register(SceneNames.EMPTY, static _ => { });
    }
}
