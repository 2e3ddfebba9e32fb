using System;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Game;

namespace Spirehop.Startup;

/// <summary>
/// One headless play of a level by the seeded bot or a seeded random tapper, started straight from its file
/// through <see cref="GameLaunch"/> (no boot services) on a fixed 1/60 s step, in a fresh engine run (the
/// game's shared state starts clean) with the log silenced, until the level is won or failed or the time is up.
/// </summary>
public static class LevelTrial
{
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
        using var host = new HeadlessHost();
        new GameLaunch
        {
            Level = level,
            LevelFolder = levelFolder,
            Offline = true,
            SkipBoot = true,
            Autoplay = true,
            AutoplaySeed = random ? null : seed,
            RandomTapperSeed = random ? seed : null,
        }.Begin();
        float seconds = 0f;
        while (seconds < MAX_SECONDS && GameController.pGameState is not (EGameState.WIN or EGameState.FAIL))
        {
            host.Step();
            seconds += HeadlessHost.DEFAULT_STEP;
            afterFrame?.Invoke();
        }

        bool won = GameController.pGameState == EGameState.WIN;
        for (float t = 0f; t < afterOutcome; t += HeadlessHost.DEFAULT_STEP)
        {
            host.Step();
            afterFrame?.Invoke();
        }

        AutoplayBot? bot = Runtime.Require().FindFirstObjectOfType<AutoplayBot>();
        return new Outcome(won, bot != null ? bot.pNarrowestWindow : float.PositiveInfinity, seconds);
    }
}
