using System;
using Spirehop.Content;
using Spirehop.Content.Scenes;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Spirehop.Game;

namespace Spirehop.Benchmarks;

/// <summary>
/// The game booted headless into one level with the bot playing, as the desktop runs it with
/// <c>--headless --offline --level N --autoplay</c>; frames are stepped by a fixed 1/60 s.
/// </summary>
public sealed class LevelSession : IDisposable
{
    public const float DT = 1f / 60f;

    public LevelSession(int level, bool stepToRunning = true)
    {
        Level = level;
        Host = new HeadlessHost();
        ContentCatalog.RegisterAll();
        BootScene.FirstScene = SceneNames.LEVEL_PREFIX + level;
        SaveDataBoot.UseDeviceTime = true;
        SceneManager.LoadScene(SceneNames.BOOT);
        AutoplayBot.ResetCounters();
        var bot = new GameObject("AutoplayBot");
        using (Host.Runtime.BeginBatch())
        {
            bot.AddComponent<AutoplayBot>();
        }

        if (stepToRunning)
        {
            StepToRunning();
        }
    }

    public HeadlessHost Host { get; }

    public int Level { get; }

    public static bool IsRunning => GameController.pGameState == EGameState.RUNNING;

    public void Step() => Host.Step(DT);

    /// <summary>Loads the level afresh and steps through its intro; false if it never started running.</summary>
    public bool Restart()
    {
        Reload();
        Host.Step(DT);
        return StepToRunning();
    }

    /// <summary>Asks for the level afresh; it loads during the next frame.</summary>
    public void Reload() => SceneManager.LoadScene(SceneNames.LEVEL_PREFIX + Level);

    public void Dispose() => Host.Dispose();

    private bool StepToRunning()
    {
        for (int i = 0; i < 60 * 20 && !IsRunning; i++)
        {
            Host.Step(DT);
        }

        return IsRunning;
    }
}
