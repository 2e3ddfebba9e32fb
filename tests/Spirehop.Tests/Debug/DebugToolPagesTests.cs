/*
 * Works the debug menu pages the way a user does, by pressing buttons found by their caption, and
 * checks the page text or the state that changes. The asset report test makes one mesh before a
 * snapshot and one after it, both named with the fixture's prefix to tell them from other assets
 * in the process. The other test switches the level view on and off again.
 */
using System;
using System.Collections.Generic;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class DebugToolPagesTests : IDisposable
{
    private readonly AssetLoggerFixture _fixture = new();
    /// <summary>
    /// Holds on to the meshes so that they can't be garbage collected before the reports are made.
    /// </summary>
    private readonly List<EngineObject> _keep = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_asset_report_page_reports_saves_and_compares_what_is_really_loaded()
    {
        DebugMenuSources.pAssetReport = new AssetLoggerReport();
        ZaltiDebugMenu page = DebugMenuAssetReport.Create();
        _keep.Add(new Mesh(_fixture.Prefix + "before"));

        Button(page, "Show asset report").Press();
        Assert.Contains("name: " + _fixture.Prefix + "before", page.pDebugText);

        Button(page, "Save snapshot 1").Press();
        // Found by index because the press adds more text after the caption, and Button matches
        // only the whole caption.
        Assert.StartsWith("Save snapshot 1\n", page.pButtons[4].pButtonText);
        _keep.Add(new Mesh(_fixture.Prefix + "after"));
        Button(page, "Diff with snapshot 1").Press();

        Assert.Contains("<color=#FF0000>  +1 x</color>", page.pDebugText);
        Assert.Contains(_fixture.Prefix + "after", page.pDebugText);
        // The first mesh was already in the snapshot, so the difference leaves it out.
        Assert.DoesNotContain(_fixture.Prefix + "before", page.pDebugText);
    }

    [Fact]
    public void The_debug_draw_page_switches_the_level_view()
    {
        ZaltiDebugMenu page = LevelDebugView.CreateDebugPage();
        // The button is kept because its caption changes with each press, and a search for
        // TOGGLE_OFF would fail while the view is on.
        ZaltiDebugMenuButton toggle = Button(page, LevelDebugView.TOGGLE_OFF);

        toggle.Press();

        Assert.True(LevelDebugView.pIsShown);
        Assert.Equal(LevelDebugView.TOGGLE_ON, toggle.pButtonText);
        toggle.Press();
        Assert.False(LevelDebugView.pIsShown);
    }

    private static ZaltiDebugMenuButton Button(ZaltiDebugMenu page, string text)
    {
        foreach (ZaltiDebugMenuButton button in page.pButtons)
        {
            if (button.pButtonText == text)
            {
                return button;
            }
        }

        throw new InvalidOperationException("no button \"" + text + "\"");
    }
}
