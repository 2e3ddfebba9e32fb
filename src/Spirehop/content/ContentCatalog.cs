using System.Collections.Generic;
using Spirehop.Content.Levels;
using Spirehop.Content.Scenes;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Engine.Scenes;

namespace Spirehop.Content;

/// <summary>Puts every scene of the game into the build list of the current runtime.</summary>
public static class ContentCatalog
{
    /// <summary>The levels found at the last registration, by number.</summary>
    public static IReadOnlyList<LevelData> Levels { get; private set; } = new List<LevelData>();

    public static void RegisterAll(string? levelFolder = null)
    {
        SceneManager.Register(SceneNames.BOOT, BootScene.Build);
        SceneManager.Register(SceneNames.FRONT_END, FrontEndScene.Build);
        SceneManager.Register(SceneNames.EMPTY, static _ => { });
        BuildInfoFile.Register();
        Resources.Register(nameof(LowFidelityMaterialLookUp), static () => LowFidelityLooks.Table());
        LevelBundles.Register();
        DebugAssets.Register();
        List<LevelData> levels = LevelLibrary.LoadFrom(levelFolder ?? LevelLibrary.DefaultFolder);
        foreach (LevelData level in levels)
        {
            SceneManager.Register(level.Name, LevelScene.Builder(level));
        }

        Levels = levels;
    }
}
