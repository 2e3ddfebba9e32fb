/*
 * Builds a headless engine with one screen facade, plus screens and tweeners that record what is
 * done to them. A test creates the kit, adds screens with Screen, then calls Start, which runs one
 * step and empties the journal. Each JournalScreen made by the kit writes to the same Journal
 * list, so the order of its entries shows how the callbacks of several screens interleave.
 * Disposing the kit disposes the host.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Screens;

namespace Spirehop.Tests.Screens;

/// <summary>A screen that records what happened to it, in order, into a shared journal.</summary>
public class JournalScreen : ScreenBase
{
    public List<string>? Journal;
    public Action<JournalScreen>? OnShow;
    public bool HandlesBack;
    public int BackPresses;

    public void SetDepth(int depth) => pDepth = depth;

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        // The entry goes in before OnShow runs, so whatever the callback sets off is journalled
        // after this screen's "show".
        Journal?.Add(Name + " show");
        OnShow?.Invoke(this);
    }

    protected override void OnScreenShowComplete()
    {
        // Written ahead of the base call, so entries that the base call causes come later in the
        // journal.
        Journal?.Add(Name + " shown");
        base.OnScreenShowComplete();
    }

    protected override void OnExitScreen()
    {
        base.OnExitScreen();
        Journal?.Add(Name + " exit");
    }

    protected override void OnScreenExitComplete()
    {
        Journal?.Add(Name + " gone");
        base.OnScreenExitComplete();
    }

    protected override void OnDeviceBackButtonPressed(ref bool isHandled)
    {
        BackPresses++;
        // Records the flag as it arrived, before this screen changes it: a screen with HandlesBack
        // that receives false writes "back open", and the next one given the same flag writes
        // "back handled".
        Journal?.Add(Name + " back " + (isHandled ? "handled" : "open"));
        if (HandlesBack)
        {
            isHandled = true;
        }
    }
}

public sealed class OtherJournalScreen : JournalScreen
{
}

/// <summary>A tweener with set durations, ended by the deadline or by hand.</summary>
public sealed class TimedTweener : Behaviour, IScreenTweener
{
    public bool In = true;
    public bool Out = true;
    public float InDuration = -1f;
    public float OutDuration = -1f;
    public bool Blocking;
    public int InStarts;
    public int OutStarts;

    public bool pIsAutoTweenIn => In;

    public bool pIsAutoTweenOut => Out;

    public float pAutoTweenInDuration => InDuration;

    public float pAutoTweenOutDuration => OutDuration;

    public bool pIsAutoTweenOutBlocking => Blocking;

    /// <summary>
    /// Both tweening flags stay false and ForceEndTween does nothing, so this tweener never signals
    /// an end itself; the Begin methods only count starts.
    /// </summary>
    public bool pIsTweeningIn => false;

    public bool pIsTweeningOut => false;

    public void BeginAutoTweenIn() => InStarts++;

    public void BeginAutoTweenOut() => OutStarts++;

    public void ForceEndTween()
    {
    }
}

/// <summary>A headless engine with a screen facade whose screens are built as its children.</summary>
public sealed class ScreenTestKit : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Journal = new();
    public readonly ScreenFacade Facade;

    public ScreenTestKit(int flowCount = ScreenFacade.DEFAULT_SCREEN_FLOW_COUNT_MAX)
    {
        Host = new HeadlessHost();
        var root = new GameObject("UIRoot");
        // The flow count is set within the batch that adds the facade, so it is in place before
        // the batch closes.
        using (Host.Runtime.BeginBatch())
        {
            Facade = root.AddComponent<ScreenFacade>();
            Facade._screenFlowCountMax = flowCount;
        }
    }

    public ScreenFlow Main => Facade.pMainScreenFlow!;

    /// <summary>A hidden screen under the facade; registered on the first step (or at once if already started).</summary>
    public T Screen<T>(string name, int depth = 0, bool isLayer = false)
        where T : ScreenBase, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Facade.Transform, false);
        // Deactivated before the component is added, so journal, depth and layer flag are set
        // while the screen is still inactive.
        go.SetActive(false);
        T screen = go.AddComponent<T>();
        if (screen is JournalScreen journalScreen)
        {
            journalScreen.Journal = Journal;
        }

        screen._uguiScreenDepth = depth;
        screen._isLayer = isLayer;
        return screen;
    }

    public JournalScreen Screen(string name, int depth = 0, bool isLayer = false) => Screen<JournalScreen>(name, depth, isLayer);

    public static TimedTweener Tween(ScreenBase screen, float inDuration = -1f, float outDuration = -1f, bool blocking = false)
    {
        TimedTweener tweener = screen.GameObject.AddComponent<TimedTweener>();
        tweener.InDuration = inDuration;
        tweener.OutDuration = outDuration;
        tweener.Blocking = blocking;
        return tweener;
    }

    /// <summary>Lets the facade register the screens made so far.</summary>
    public ScreenTestKit Start()
    {
        Host.Step();
        // Drops whatever registration journalled, so a test's expected entries begin with its own
        // first action.
        Journal.Clear();
        return this;
    }

    public bool Logged(LogLevel level, string text) => Host.HasLine(level, text);

    public void Dispose() => Host.Dispose();
}
