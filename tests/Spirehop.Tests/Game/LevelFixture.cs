using System;
using System.IO;
using Spirehop.Content;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Spirehop.Game;

namespace Spirehop.Tests.Game;

/// <summary>A headless run of one level straight from its file, optionally with the bot playing.</summary>
public sealed class LevelFixture : IDisposable
{
    public LevelFixture(string levelText, bool autoplay = false, int number = 1)
    {
        Host = new HeadlessHost();
        Folder = Path.Combine(Path.GetTempPath(), "spirehop-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, SceneNames.LEVEL_PREFIX + number + LevelLibrary.EXTENSION), levelText);
        ContentCatalog.RegisterAll(Folder);
        AutoplayBot.ResetCounters();
        if (autoplay)
        {
            var bot = new GameObject("AutoplayBot");
            bot.AddComponent<AutoplayBot>();
        }

        SceneManager.LoadScene(SceneNames.LEVEL_PREFIX + number);
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public static LevelFixture FromShippedLevel(int number, bool autoplay)
    {
        string path = Path.Combine(LevelLibrary.DefaultFolder, SceneNames.LEVEL_PREFIX + number + LevelLibrary.EXTENSION);
        return new LevelFixture(File.ReadAllText(path), autoplay, number);
    }

    /// <summary>Steps until the intro has ended and the game runs.</summary>
    public void StepToRunning()
    {
        if (!Host.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 6f))
        {
            throw new InvalidOperationException("the level never reached RUNNING (state " + GameController.pGameState + ")");
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
