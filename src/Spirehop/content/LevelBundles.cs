using System;
using Spirehop.Content.Levels;
using Spirehop.Engine.Scenes;

namespace Spirehop.Content;

/// <summary>Lets scene bundle files carry levels: an entry of kind "level" holds a level file, under a scene named "lvl N".</summary>
public static class LevelBundles
{
    public const string KIND = "level";

    public static void Register() => SceneManager.RegisterBundleKind(KIND, Read);

    /// <summary>The level scene's builder; a <see cref="FormatException"/> for a bad name or level text (its lines count from the entry's first).</summary>
    public static Action<Scene> Read(string sceneName, string payload)
    {
        if (!LevelLibrary.TryLevelNumber(sceneName, out int number))
        {
            throw new FormatException("a level scene is named '" + SceneNames.LEVEL_PREFIX + "<number>'");
        }

        try
        {
            return LevelScene.Builder(LevelFile.Parse(sceneName, number, payload));
        }
        catch (LevelFormatException e)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
