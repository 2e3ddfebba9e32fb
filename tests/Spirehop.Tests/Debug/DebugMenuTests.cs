/*
 * Drives the debug menu by simulated keys, touches, clicks and stick moves, and checks its
 * navigation, layout, switches and page registry. Each test makes its own DebugMenuFixture and
 * mostly opens the menu and acts on the top page, reading results from the manager, the page or
 * the log. Pages that a test adds have to be registered before Open if they are to be clicked on
 * the main page. Labels, Titles and Texts turn menu state into plain strings to compare.
 */
using System;
using System.Collections.Generic;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Logging;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class DebugMenuTests
{
    [Fact]
    public void Holding_F12_half_a_second_opens_the_main_page_which_lists_the_switches_and_every_root_page()
    {
        using var menu = new DebugMenuFixture();
        menu.Host.Input.InjectKeyDown(KeyCode.F12);
        // 0.4 s is short of the half second needed; the further 0.15 s brings the hold to 0.55 s.
        menu.Host.StepSeconds(0.4f);
        Assert.False(menu.Manager.pIsShowing);
        menu.Host.StepSeconds(0.15f);

        Assert.True(menu.Manager.pIsShowing);
        Assert.Equal(ZaltiDebugMenuManager.MAIN_MENU_NAME, menu.Top.pMenuName);
        // Order matters here: the back button comes first, then the switches, then the root pages,
        // and the focus test below counts on these positions.
        Assert.Equal(
            new[] { "...", "PROFILER [ ]", "FPS [ ]", "SYSTEM INFO", "BUILD INFO", "SCENE HIERARCHY", "SCENE LOADER", "ASSET REPORT", LevelDebugView.MENU_NAME },
            Labels(menu.Top));
        Assert.True(menu.Host.Runtime.Input.IsCaptured);
    }

    [Fact]
    public void Three_touches_held_open_the_menu_and_F12_closes_it_again()
    {
        using var menu = new DebugMenuFixture();
        // Forty frames are about 0.67 s, enough for the hold, and the loop stops as soon as the
        // menu shows so that no touch follows.
        for (int frame = 0; frame < 40 && !menu.Manager.pIsShowing; frame++)
        {
            // Starts a new set of device touches. The three fingers are reported again in each
            // frame, or the hold would be broken.
            menu.Host.Input.BeginDeviceFrame();
            for (int finger = 0; finger < 3; finger++)
            {
                menu.Host.Input.ReportTouch(new Touch(finger, new System.Numerics.Vector2(100f * finger, 100f), default, TouchPhase.Stationary));
            }

            menu.Host.Step();
        }

        Assert.True(menu.Manager.pIsShowing);
        // Closing needs a plain press, not a hold, and gives the input back to the game.
        menu.Press(KeyCode.F12);
        Assert.False(menu.Manager.pIsShowing);
        Assert.False(menu.Host.Runtime.Input.IsCaptured);
    }

    [Fact]
    public void Clicked_buttons_walk_down_the_navigation_stack_and_back_and_escape_and_the_back_button_lead_out()
    {
        using var menu = new DebugMenuFixture();
        menu.Open();
        menu.Click("SYSTEM INFO");
        Assert.Equal(DebugMenuSystemInfo.MENU_NAME, menu.Top.pMenuName);
        // Depth counts the pages above this one, so a page opened from the main page has 1.
        Assert.Equal(1, menu.Top.pMenuDepth);
        Assert.Contains("ProcessorCount: " + Environment.ProcessorCount, ((ZaltiDebugMenu_TwoInfoColumns)menu.Top).pDebugText, StringComparison.Ordinal);

        menu.Click("QUALITY");
        // The stack is listed from the main page down to the open one.
        Assert.Equal(new[] { ZaltiDebugMenuManager.MAIN_MENU_NAME, "SYSTEM INFO", "QUALITY" }, Titles(menu.Manager));
        menu.Click("Low");
        // Checks the renderer itself and not just the text, so the button must really change the
        // quality level.
        Assert.Equal(0, menu.Host.Runtime.Render.QualityLevel);
        Assert.Equal("Level:\tLow", menu.Top.pDebugText);

        menu.Press(KeyCode.Escape);
        Assert.Equal(DebugMenuSystemInfo.MENU_NAME, menu.Top.pMenuName);
        Assert.Equal(1, menu.Top.pMenuDepth);
        // The first click returns to the main page; the second, on the main page, closes the menu.
        menu.Click("...");
        menu.Click("...");
        Assert.False(menu.Manager.pIsShowing);
    }

    [Fact]
    public void The_d_pad_moves_the_focus_by_grid_cells_and_submit_presses_the_focused_button()
    {
        using var menu = new DebugMenuFixture();
        menu.Open();
        // The first arrow press only brings the focus to button 0; movement starts with the
        // second.
        menu.Press(KeyCode.RightArrow);
        Assert.Equal(0, menu.Manager.pFocusIndex);
        menu.Press(KeyCode.RightArrow);
        menu.Press(KeyCode.DownArrow);
        // The grid has six columns and the main page nine buttons, so down from 1 lands on 7, and
        // further below down from 2 lands on 8, the last.
        Assert.Equal(1 + ZaltiDebugMenuManager.BUTTON_COLUMNS_DEFAULT, menu.Manager.pFocusIndex);

        // From the next column there is no button below: the last one of the row below takes the focus.
        menu.Press(KeyCode.UpArrow);
        menu.Press(KeyCode.RightArrow);
        menu.Press(KeyCode.DownArrow);
        Assert.Equal(menu.Top.pButtons.Count - 1, menu.Manager.pFocusIndex);
        menu.Press(KeyCode.UpArrow);
        menu.Press(KeyCode.LeftArrow);
        menu.Press(KeyCode.LeftArrow);
        Assert.Equal(0, menu.Manager.pFocusIndex);

        // The stick presses once as it crosses the threshold, not every frame it is held there.
        menu.Host.Input.SetAxis(ZaltiDebugMenuManager.HORIZONTAL_AXIS, 0.95f);
        menu.Host.StepFrames(5);
        Assert.Equal(1, menu.Manager.pFocusIndex);
        // The threshold lies between 0.85 and 0.95. Dropping to 0.85 rearms the stick, so the next
        // push moves the focus once more, from 1 to 2.
        menu.Host.Input.SetAxis(ZaltiDebugMenuManager.HORIZONTAL_AXIS, 0.85f);
        menu.Host.Step();
        menu.Host.Input.SetAxis(ZaltiDebugMenuManager.HORIZONTAL_AXIS, 0.95f);
        menu.Host.Step();
        Assert.Equal(2, menu.Manager.pFocusIndex);

        // Moves from 2 to 3, the SYSTEM INFO button, while the stick is still held over and adds
        // no move of its own.
        menu.Press(KeyCode.RightArrow);
        menu.Press(KeyCode.Return);
        Assert.Equal("SYSTEM INFO", menu.Top.pMenuName);
    }

    [Fact]
    public void The_profiler_and_frame_rate_switches_turn_their_tools_on_and_relabel_themselves()
    {
        using var menu = new DebugMenuFixture();
        menu.Open();
        menu.Click("PROFILER [ ]");
        menu.Click("FPS [ ]");

        Assert.True(MainProfiler.pIsRunning);
        Assert.Equal("PROFILER [X]", menu.Button("PROFILER [X]").pButtonText);
        Assert.True(menu.Manager.GetFpsDisplay().GameObject.ActiveSelf);
        // Long enough for a full counting period to end: 31 frames over half a second read as 62.
        menu.Host.StepSeconds(1f);
        // Frames are counted until the period has passed: 31 of them at 60 per second.
        Assert.Equal("62", menu.Manager.GetFpsDisplay().pCurrentFpsString);
        // Looks at what was drawn, so it proves that the profiler's lines and the frame rate reach
        // the screen.
        Assert.Contains(Texts(menu), t => t.StartsWith("root:", StringComparison.Ordinal));
        Assert.Contains("62", Texts(menu));

        menu.Click("PROFILER [X]");
        Assert.False(MainProfiler.pIsRunning);
        // Switching off also detaches the profiler from the runtime.
        Assert.Null(menu.Host.Runtime.Profiler);
    }

    [Fact]
    public void A_button_action_that_throws_is_logged_and_the_menu_and_the_game_go_on()
    {
        using var menu = new DebugMenuFixture();
        var page = new ZaltiDebugMenu("FAULTY");
        page.AddButton(new ZaltiDebugMenuButton(page, "Break", () => throw new InvalidOperationException("page fault")));
        // Registered before the menu opens, so the main page lists it and Click can find it.
        ZaltiDebugMenuManager.RegisterRootDebugMenu(page);
        menu.Open();
        menu.Click("FAULTY");
        int frame = Time.FrameCount;

        menu.Click("Break");
        menu.Host.StepFrames(3);

        Assert.True(menu.Host.HasLine(LogLevel.Exception, "page fault"));
        Assert.Equal("FAULTY", menu.Top.pMenuName);
        // The click takes two frames and the steps three more, so the count moves on by 5 if the
        // exception did not stop the loop.
        Assert.True(Time.FrameCount > frame + 3);
        // Something is still being drawn, so the menu's own drawing survived the exception as
        // well.
        Assert.True(menu.Host.Runtime.DebugGui.CommandCount > 0);
    }

    [Fact]
    public void A_page_registered_twice_is_listed_once_and_a_second_manager_destroys_itself()
    {
        using var menu = new DebugMenuFixture();
        var page = new ZaltiDebugMenu("TWICE");
        ZaltiDebugMenuManager.RegisterRootDebugMenu(page);
        ZaltiDebugMenuManager.RegisterRootDebugMenu(page);
        // A different page object with a title already in use, so this clash is found by title and
        // not by reference.
        ZaltiDebugMenuManager.RegisterRootDebugMenu(new ZaltiDebugMenu(DebugMenuBuildInfo.MENU_NAME));

        Assert.Single(ZaltiDebugMenuManager.pRootMenus, p => ReferenceEquals(p, page));
        Assert.True(menu.Host.HasLine(LogLevel.Warning, "Root debug menu 'TWICE' is already registered"));
        Assert.True(menu.Host.HasLine(LogLevel.Warning, "Another root debug menu is already titled 'BUILD INFO'"));

        var second = new GameObject("Second").AddComponent<ZaltiDebugMenuManager>();
        // Lets the second manager start, notice the first and have its destruction carried out.
        menu.Host.Step();
        Assert.True(menu.Host.HasLine(LogLevel.Error, "[ZaltiDebugMenuManager] Singleton instance already exists"));
        // The variable still holds a reference; the engine's own equality reports a destroyed
        // object as null, which Assert.Null would not see.
        Assert.True(second == null);
        Assert.Same(menu.Manager, ZaltiDebugMenuManager.pInstance);
        ZaltiDebugMenuManager.UnregisterRootDebugMenu("TWICE");
        Assert.False(ZaltiDebugMenuManager.HasRootDebugMenu("TWICE"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Pages_lay_out_their_areas_fonts_and_buttons_from_the_window_size(int width, int height)
    {
        using var menu = new DebugMenuFixture(width, height);
        menu.Open();
        DebugMenuLayout layout = menu.Manager.pLayout!;
        // Fonts and the scroll bar scale with height against 768. At 960 the scale is 1.25, so the
        // font is floor(16.25) = 16 and the bar 25; at 720 it is 0.9375, giving 12 and 18.
        float scale = height / 768f;

        // Height is shared out as 6 % on top, 52 % for the info area and 42 % for the buttons.
        Assert.Equal(new Rect(0f, 0.06f * height, width, 0.52f * height), layout.pInfoArea);
        Assert.Equal(new Rect(5f, (0.06f * height) + 5f, width - 10f, (0.52f * height) - 10f), layout.pTextArea);
        Assert.Equal((int)MathF.Floor(scale * 13f), layout.pInfoFontSize);
        Assert.Equal((int)MathF.Floor(scale * 20f), layout.pScrollBarWidth);
        // Six columns need seven gaps of 5 and four rows need five. At 540 wide a button is (540 -
        // 35) / 6, about 84.2.
        float buttonWidth = (width - (5f * 7f)) / 6f;
        float buttonHeight = ((0.42f * height) - (5f * 5f)) / 4f;
        IReadOnlyList<ZaltiDebugMenuButton> buttons = menu.Top.pButtons;
        Assert.Equal(new Rect(5f, 5f, buttonWidth, buttonHeight), buttons[0].pRect);
        // Button 7 is second in the second row, one button and one gap in from the first on both
        // axes.
        Assert.Equal(new Rect(5f + buttonWidth + 5f, 5f + buttonHeight + 5f, buttonWidth, buttonHeight), buttons[7].pRect);

        // The window grows: the open page is laid out again.
        menu.Host.Runtime.ScreenWidth = width * 2;
        menu.Host.Step();
        Assert.Equal(width * 2, menu.Manager.pLayout!.pScreenWidth);
        // Third column: the left gap, two buttons and two more gaps. Compared to three decimals
        // because the sum is built up in floats.
        Assert.Equal(5f + (2f * (((width * 2) - 35f) / 6f)) + 10f, buttons[2].pRect.X, 3);
    }

    [Fact]
    public void The_stored_settings_page_appears_once_the_facade_starts_and_shows_and_clears_the_store()
    {
        using var menu = new DebugMenuFixture();
        // The first use of the facade registers its page, so this has to come before the menu is
        // opened.
        PlayerPrefsFacade.SetInt("answer", 42);
        menu.Open();
        menu.Click(PlayerPrefsFacadeDebugMenu.MENU_NAME);
        Assert.Contains("\"answer\": 42", menu.Top.pDebugText, StringComparison.Ordinal);
        Assert.Equal(new[] { "...", "Refresh Info", "DUMP TO LOG", "DUMP TO FILE", "DELETE ALL" }, Labels(menu.Top));

        menu.Click("DELETE ALL");
        // The page is asked to read the store again, so the missing key is proved for the fresh
        // text and not for an old one.
        menu.Click("Refresh Info");

        Assert.False(PlayerPrefsFacade.HasKey("answer"));
        Assert.DoesNotContain("answer", menu.Top.pDebugText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_scene_hierarchy_lists_roots_by_name_opens_children_and_components_and_forgets_destroyed_objects()
    {
        using var menu = new DebugMenuFixture();
        var zebra = new GameObject("zebra");
        var apple = new GameObject("Apple");
        var seed = new GameObject("Seed");
        // Makes Seed a child, so it is reached through Apple's page and not from the list of
        // roots.
        seed.Transform.SetParent(apple.Transform, false);
        menu.Open();
        menu.Click(ZaltiDebugMenu_SceneHierarchy.MENU_NAME);
        List<string> roots = Labels(menu.Top);
        Assert.True(roots.IndexOf("Apple") < roots.IndexOf("zebra"));

        menu.Click("Apple");
        menu.Click("Seed");
        Assert.Equal("SCENE HIERARCHY: Apple/Seed", menu.Top.pTitle);
        // The label shows the object's state, and pressing it switches the object off.
        menu.Click("[ON]");
        Assert.False(seed.ActiveSelf);
        menu.Click("# Transform");
        Assert.Equal("Apple/Seed (Transform)", menu.Top.pTitle);
        menu.Click("...");

        // Each press climbs one parent: from Seed to Apple, then from Apple to the list of roots.
        menu.Click("^");
        menu.Click("^");
        EngineObject.Destroy(zebra);
        // Destruction is carried out in the step, so the list is opened again only after it.
        menu.Host.Step();
        menu.Click("...");
        menu.Click(ZaltiDebugMenu_SceneHierarchy.MENU_NAME);
        Assert.DoesNotContain("zebra", Labels(menu.Top));
    }

    private static List<string> Labels(ZaltiDebugMenu page)
    {
        var labels = new List<string>();
        foreach (ZaltiDebugMenuButton button in page.pButtons)
        {
            labels.Add(button.pButtonText);
        }

        return labels;
    }

    private static List<string> Titles(ZaltiDebugMenuManager manager)
    {
        var titles = new List<string>();
        foreach (ZaltiDebugMenu page in manager.pNavigationStack)
        {
            titles.Add(page.pMenuName);
        }

        return titles;
    }

    /// <summary>
    /// Collects the text of the commands drawn in the latest frame; commands that carry no text are
    /// skipped.
    /// </summary>
    private static List<string> Texts(DebugMenuFixture menu)
    {
        var texts = new List<string>();
        Engine.ImGui.DebugGui gui = menu.Host.Runtime.DebugGui;
        for (int i = 0; i < gui.CommandCount; i++)
        {
            if (gui[i].Text is string text)
            {
                texts.Add(text);
            }
        }

        return texts;
    }
}
