using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Timing;
using Spirehop.Startup;

namespace Spirehop.Desktop;

/// <summary>
/// The game made ready to run, apart from its window: the runtime and its store, the content registered, the first
/// scene chosen, then (<see cref="Begin"/>) the boot scene and the persistent UI built. None of it touches the
/// window or the graphics device, so a plain launch does all of it on another core while the window opens; the
/// frame loop takes it over once both are done.
/// </summary>
public sealed class GameStart
{
    private readonly GameLaunch _launch;

    private GameStart(Runtime runtime, GameLaunch launch, SceneTimings sceneTimings)
    {
        Runtime = runtime;
        _launch = launch;
        SceneTimings = sceneTimings;
    }

    public Runtime Runtime { get; }

    /// <summary>Listens from before the boot scene is built, so the first scene after it is timed.</summary>
    public SceneTimings SceneTimings { get; }

    /// <summary>Whether the store could be written when it was opened: a run that could not has no final save to miss.</summary>
    public bool CouldSave { get; private set; }

    /// <summary>Why the first scene cannot be chosen (an unknown scene, a level out of range); null when it can.</summary>
    public string? Problem { get; private set; }

    /// <summary>The play counts, once <see cref="Begin"/> has run.</summary>
    public PlayTally? Tally { get; private set; }

    /// <summary>Opens the runtime over the data folder and prepares the launch; <see cref="Problem"/> says when it cannot start.</summary>
    public static GameStart Prepare(IClock clock, ApplicationState app, GameLaunch launch, int? seed)
    {
        Runtime runtime = GameLaunch.OpenRuntime(clock, app, durableStore: true);
        if (seed is int value)
        {
            GameRandom.Reseed(value);
        }

        var start = new GameStart(runtime, launch, new SceneTimings())
        {
            CouldSave = runtime.Settings.CanWrite,
        };
        if (!launch.TryPrepare(out string error))
        {
            start.Problem = error;
        }

        return start;
    }

    /// <summary>Builds the boot scene; only for a start without a <see cref="Problem"/>.</summary>
    public void Begin() => Tally = _launch.Begin();
}
