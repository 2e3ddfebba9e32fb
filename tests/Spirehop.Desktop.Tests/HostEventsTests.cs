using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>The desktop loop turns window events into the application calls components receive.</summary>
public sealed class HostEventsTests
{
    [Fact]
    public void Focus_minimise_and_close_reach_components_as_focus_pause_and_quit()
    {
        var platform = new ScriptedPlatform();
        using var folder = new ProgramRun();
        CommandLineOptions.TryParse(new[] { "--offline", "--fixed-dt", "0.0166667", "--frames", "600", "--data-dir", folder.DataDir }, out CommandLineOptions options, out _);

        int exit = new GameRunner(options, (out IPlatformBackend? opened, out string error) =>
        {
            opened = platform;
            error = string.Empty;
            return true;
        }).Run();

        Assert.Equal(0, exit);
        Assert.Equal(new[] { "focus False", "focus True", "pause True", "pause False", "quit" }, ScriptedPlatform.Journal);
        Assert.True(platform.Frames < 600, "the close request ended the run early");
    }

    private sealed class ScriptedPlatform : IPlatformBackend
    {
        public static readonly List<string> Journal = new();

        public int Frames { get; private set; }

        public bool CloseRequested => Frames >= 60;

        public bool IsFocused => Frames < 10 || Frames >= 20;

        public bool IsMinimized => Frames >= 30 && Frames < 40;

        public void BeginFrame(Runtime runtime)
        {
            if (Frames == 0)
            {
                Journal.Clear();
                var go = new GameObject("Probe");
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
        protected override void OnApplicationFocus(bool hasFocus) => ScriptedPlatform.Journal.Add("focus " + hasFocus);

        protected override void OnApplicationPause(bool paused) => ScriptedPlatform.Journal.Add("pause " + paused);

        protected override void OnApplicationQuit() => ScriptedPlatform.Journal.Add("quit");
    }
}
