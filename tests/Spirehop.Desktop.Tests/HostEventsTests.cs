/*
 * Runs GameRunner against a scripted window, with no real one opened, to see how focus,
 * minimising, closing and a failed opening reach the game. ScriptedPlatform counts frames and
 * derives its window state from that count. In the first frame it plants a Probe component, which
 * notes application calls in Journal and the game time in Times. Both lists are static, so the
 * tests read them after Run returns.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>The desktop loop turns window events into the application calls components receive.</summary>
public sealed class HostEventsTests
{
    [Fact]
    public void Losing_focus_or_minimising_pauses_the_game_with_its_time_and_close_quits()
    {
        using var platform = new ScriptedPlatform();
        using var folder = new ProgramRun();
        Assert.True(CommandLineOptions.TryParse(new[] { "--offline", "--fixed-dt", "0.0166667", "--frames", "600", "--data-dir", folder.DataDir }, out CommandLineOptions options, out _));

        // The runner asks this callback for its window and gets the scripted one, reported as
        // opened without error.
        int exit = new GameRunner(options, (string _, out IPlatformBackend? opened, out string error) =>
        {
            opened = platform;
            error = string.Empty;
            return true;
        }).Run();

        Assert.Equal(0, exit);
        // Losing focus brings a focus call and a pause, undone in the reverse order; minimising
        // while focused brings only the pause pair. The close request then ends the journal with
        // quit.
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True", "pause True", "pause False", "quit" }, ScriptedPlatform.Journal);
        Assert.True(platform.Frames < 600, "the close request ended the run early");

        // No game time passes in the frames without focus (10 to 19) or minimised (30 to 39); it goes on around them.
        List<float> time = ScriptedPlatform.Times;
        // Frames count from 1 but the list from 0, so frame 10 is entry 9.
        float At(int frame) => time[frame - 1];
        Assert.Equal(At(9), At(19));
        Assert.Equal(At(29), At(39));
        Assert.True(At(9) > At(8) && At(20) > At(19) && At(29) > At(28) && At(40) > At(39), "time did not go on around the pauses");
        // Ten unfocused and ten minimised frames add no time: a run of 60 frames ends at 40 steps,
        // about 0.667 seconds.
        Assert.Equal((time.Count - 20) * 0.0166667f, At(time.Count), 3);
    }

    [Fact]
    public void A_window_that_never_had_focus_plays_on()
    {
        using var platform = new ScriptedPlatform(neverFocused: true);
        using var folder = new ProgramRun();
        Assert.True(CommandLineOptions.TryParse(new[] { "--offline", "--fixed-dt", "0.0166667", "--frames", "600", "--data-dir", folder.DataDir }, out CommandLineOptions options, out _));

        new GameRunner(options, (string _, out IPlatformBackend? opened, out string error) =>
        {
            opened = platform;
            error = string.Empty;
            return true;
        }).Run();

        // The missing focus is reported once but does not pause; the one pause pair comes from
        // minimising, so only ten frames are taken off the time below.
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "quit" }, ScriptedPlatform.Journal);
        Assert.Equal((ScriptedPlatform.Times.Count - 10) * 0.0166667f, ScriptedPlatform.Times[^1], 3);
    }

    [Fact]
    public void A_window_that_cannot_open_ends_a_plain_launch_with_a_usage_error_and_leaves_its_store_free()
    {
        using var folder = new ProgramRun();
        Assert.True(CommandLineOptions.TryParse(new[] { "--offline", "--frames", "5", "--data-dir", folder.DataDir }, out CommandLineOptions options, out _));

        // The game is made on another core while the window opens: here the window fails at once.
        int exit = new GameRunner(options, (string _, out IPlatformBackend? opened, out string error) =>
        {
            opened = null;
            error = "no window here";
            return false;
        }).Run();

        Assert.Equal(Program.EXIT_USAGE, exit);
        using Runtime next = Spirehop.Startup.GameLaunch.OpenRuntime(new Spirehop.Engine.Timing.ManualClock(), new Spirehop.Engine.App.ApplicationState { PersistentDataPath = folder.DataDir }, durableStore: true);
        // Opening the same data folder again, once the failed run has returned, shows that its
        // store was released: a store still held could not be written here.
        Assert.True(next.Settings.CanWrite, "the failed run still holds the data folder's store");
    }

    private sealed class ScriptedPlatform : IPlatformBackend
    {
        private readonly bool _neverFocused;

        public ScriptedPlatform(bool neverFocused = false) => _neverFocused = neverFocused;

        /// <summary>
        /// Shared by the platform and its probe and emptied in each run's first frame. Tests of one
        /// class run one after another in xUnit, so two runs never mix their entries.
        /// </summary>
        public static readonly List<string> Journal = new();

        /// <summary>Game time (unscaled) at the start of each frame's updates, by frame.</summary>
        public static readonly List<float> Times = new();

        public int Frames { get; private set; }

        /// <summary>
        /// Asks to close from frame 60 on, well before the 600 frames given on the command line, so
        /// an early end can only come from this request.
        /// </summary>
        public bool CloseRequested => Frames >= 60;

        public bool IsFocused => !_neverFocused && (Frames < 10 || Frames >= 20);

        public bool IsMinimized => Frames >= 30 && Frames < 40;

        public void BeginFrame(Runtime runtime)
        {
            // The probe has to wait for the first frame, when a runtime exists to hold it.
            if (Frames == 0)
            {
                Journal.Clear();
                Times.Clear();
                var go = new GameObject("Probe");
                // Keeps the probe alive when the game loads another scene; otherwise the recording
                // would stop there.
                EngineObject.DontDestroyOnLoad(go);
                go.AddComponent<Probe>();
            }

            Frames++;
        }

        public void Draw(Runtime runtime)
        {
        }

        public void RequestScreenshot(string path)
        {
        }

        public void Dispose()
        {
        }
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Paused frames still run updates, so they leave an entry with an unchanged time, and the
        /// list stays in step with the frame numbers.
        /// </summary>
        protected override void Update() => ScriptedPlatform.Times.Add(Time.UnscaledTime);

        protected override void OnApplicationFocus(bool hasFocus) => ScriptedPlatform.Journal.Add("focus " + hasFocus);

        protected override void OnApplicationPause(bool paused) => ScriptedPlatform.Journal.Add("pause " + paused);

        protected override void OnApplicationQuit() => ScriptedPlatform.Journal.Add("quit");
    }
}
