using System;
using System.Collections.Generic;
using System.IO;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Game;
using Spirehop.Startup;

namespace Spirehop.Tests.Game;

/// <summary>
/// A headless run of one level straight from its file, optionally with the bot playing. Every sound gameplay asks
/// for is recorded, and every state change is kept with the
/// clock time it happened at.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    /// <summary>One frame of the fixed 1/60 s step, and a little for float rounding: the tolerance of timings.</summary>
    public const float FRAME = HeadlessHost.DEFAULT_STEP + 1e-3f;

    /// <param name="levelText">The level file's text.</param>
    /// <param name="autoplay">Whether the bot plays.</param>
    /// <param name="number">The level's number (its scene is "lvl N").</param>
    /// <param name="beforeLoad">Runs once the engine runs, before the level scene loads (to register collaborators).</param>
    /// <param name="levelCount">With more than one, the same text is also every level from lvl 1 to this number.</param>
    public LevelFixture(string levelText, bool autoplay = false, int number = 1, Action? beforeLoad = null, int levelCount = 1)
    {
        Host = new HeadlessHost();
        Folder = Path.Combine(Path.GetTempPath(), "spirehop-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, SceneNames.LEVEL_PREFIX + number + LevelLibrary.EXTENSION), levelText);
        for (int n = 1; levelCount > 1 && n <= levelCount; n++)
        {
            File.WriteAllText(Path.Combine(Folder, SceneNames.LEVEL_PREFIX + n + LevelLibrary.EXTENSION), levelText);
        }

        Sound.Hear();
        GameController.OnGameStateChanged += state => States.Add((state, Time.TimeSinceStart));
        beforeLoad?.Invoke();
        Tally = new GameLaunch { LevelFolder = Folder, Level = number, Autoplay = autoplay, Offline = true, SkipBoot = true }.Begin();
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public RecordingSound Sound { get; } = new();

    /// <summary>The run's wins, fails and taps, whoever played.</summary>
    public PlayTally Tally { get; }

    /// <summary>Every state change of the run with its clock time.</summary>
    public List<(EGameState State, float Time)> States { get; } = new();

    public static float Now => Time.TimeSinceStart;

    public static GameController Controller => GameController.pInstance ?? throw new InvalidOperationException("no game controller");

    public static Player Player => GameController.pPlayer ?? throw new InvalidOperationException("no player");

    public static CharacterTop Top => GameController.pWoman ?? throw new InvalidOperationException("no character at the top");

    public static TowerSection[] Sections => GameController.pTowerSections;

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

    /// <summary>Clock time of the first change to <paramref name="state"/>; throws when there was none.</summary>
    public float TimeOf(EGameState state)
    {
        foreach ((EGameState s, float t) in States)
        {
            if (s == state)
            {
                return t;
            }
        }

        throw new InvalidOperationException("the game never entered " + state);
    }

    /// <summary>
    /// Waits for the next section's grab point to come round within <paramref name="maxGapDegrees"/> of the climber
    /// (seen from the tower's axis), then taps. The press reaches the game on the first of the tap's two frames.
    /// </summary>
    public void TapWhenAligned(float maxGapDegrees = 8f, float maxSeconds = 30f)
    {
        int index = Controller.pCurrentTowerIndex;
        Transform target = Sections[index].pGrabPoint!.pContactPoint;
        bool Aligned() => MathF.Abs(Mathf.DeltaAngle(AngleAround(Player.Transform.Position), AngleAround(target.Position))) <= maxGapDegrees;
        if (!Host.StepUntil(Aligned, maxSeconds))
        {
            throw new InvalidOperationException("section " + index + "'s grab point never came round");
        }

        Host.Tap();
    }

    /// <summary>Steps until the jump in progress has landed (the climber may jump again).</summary>
    public void StepUntilLanded()
    {
        if (!Host.StepUntil(() => GameController.pPlayerCanJump || GameController.pGameState != EGameState.RUNNING, 3f))
        {
            throw new InvalidOperationException("the jump never landed");
        }
    }

    /// <summary>Climbs <paramref name="jumps"/> sections, each jump taken when its grab point has come round.</summary>
    public void Climb(int jumps)
    {
        for (int i = 0; i < jumps; i++)
        {
            TapWhenAligned();
            StepUntilLanded();
        }
    }

    public static float AngleAround(System.Numerics.Vector3 p) => MathF.Atan2(p.X, p.Z) * Mathf.Rad2Deg;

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
