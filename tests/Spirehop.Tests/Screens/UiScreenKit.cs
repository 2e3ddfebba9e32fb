using System;
using System.Numerics;
using Spirehop.Content.Screens;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.UI;
using Spirehop.Screens;

namespace Spirehop.Tests.Screens;

/// <summary>
/// The UI root with two screens drawn by the UI layer: "Main" (depth 0) with a "Play" button in the middle,
/// and "Popup" (depth 10) whose dimming panel covers the whole window, with a "Close" button low down.
/// </summary>
public sealed class UiScreenKit : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly UIRoot Root;
    public readonly JournalScreen Main;
    public readonly OtherJournalScreen Popup;
    public readonly Button Play;
    public readonly Button Close;
    public int PlayClicks;
    public int CloseClicks;

    public UiScreenKit()
    {
        Root = UIRoot.Build();
        Main = ScreenTemplates.Place<JournalScreen>(Root.Canvas.Transform, "Main", 0);
        Play = UIElements.Button(Main.Transform, "Play", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(400f, 160f));
        Popup = ScreenTemplates.Place<OtherJournalScreen>(Root.Canvas.Transform, "Popup", 10);
        UIElements.Panel(Popup.Transform, "Dim", UIElements.Dim);
        Close = UIElements.Button(Popup.Transform, "Close", "CLOSE", new Vector2(0.5f, 0.2f), new Vector2(400f, 160f));
        Play.OnClick.AddListener(() => PlayClicks++);
        Close.OnClick.AddListener(() => CloseClicks++);
        Host.Step();
    }

    public ScreenFacade Facade => Root.Facade;

    /// <summary>Frames enough for a simulated tap to begin, end and click.</summary>
    public void StepTap() => Host.StepFrames(3);

    public void Dispose() => Host.Dispose();
}
