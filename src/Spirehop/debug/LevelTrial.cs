using System;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Timing;
using Spirehop.Game;

namespace Spirehop.Debug;

/// <summary>
/// One headless play of a level straight from its file, on a fixed 1/60 s step, by the bot or the random
/// tapper: a fresh engine runtime per trial (the game's shared state starts clean), the log silenced,
/// stepped until the level is won or failed or the time is up.
/// </summary>
public static class LevelTrial
{
    public const float STEP = 1f / 60f;

    /// <summary>Simulated seconds a level may take, intro included.</summary>
    public const float MAX_SECONDS = 300f;

    /// <summary>How one trial ended: won or not, and for the bot the narrowest window it tapped in (seconds).</summary>
    public readonly record struct Outcome(bool Won, float NarrowestWindow, float Seconds);

    /// <summary>
    /// Plays level <paramref name="level"/> once with the seeded bot (<paramref name="random"/> false) or random
    /// tapper; <paramref name="afterFrame"/>, when given, is called after every frame, and the run goes on for
    /// <paramref name="afterOutcome"/> seconds past the win or fail.
    /// </summary>
    public static Outcome Play(int level, bool random, int seed, string? levelFolder = null, Action? afterFrame = null, float afterOutcome = 0f)
    {
        ILogSink previous = Log.Sink;
        Log.Sink = NullLogSink.Instance;
        var clock = new ManualClock();
        try
        {
            using var runtime = new Runtime(clock, null, new ApplicationState { IsHeadless = true });
            ContentCatalog.RegisterAll(levelFolder);
            string scene = SceneNames.LEVEL_PREFIX + level;
            if (!SceneManager.CanLoad(scene))
            {
                throw new ArgumentException("no level " + level, nameof(level));
            }

            AutoplayBot? bot = null;
            using (runtime.BeginBatch())
            {
                var go = new GameObject(random ? "RandomTapper" : "AutoplayBot");
                if (random)
                {
                    go.AddComponent<RandomTapper>()._seed = seed;
                }
                else
                {
                    bot = go.AddComponent<AutoplayBot>();
                    bot._seed = seed;
                }
            }

            SceneManager.LoadScene(scene);
            float seconds = 0f;
            while (seconds < MAX_SECONDS && GameController.pGameState is not (EGameState.WIN or EGameState.FAIL))
            {
                clock.Advance(STEP);
                runtime.Frame(STEP);
                seconds += STEP;
                afterFrame?.Invoke();
            }

            bool won = GameController.pGameState == EGameState.WIN;
            for (float t = 0f; t < afterOutcome; t += STEP)
            {
                clock.Advance(STEP);
                runtime.Frame(STEP);
                afterFrame?.Invoke();
            }

            float window = bot != null ? bot.pNarrowestWindow : float.PositiveInfinity;
            runtime.SendApplicationQuit();
            return new Outcome(won, window, seconds);
        }
        finally
        {
            Log.Sink = previous;
        }
    }
}
