/*
 * Walks DpadNavigator through one continuous run over a real screen facade: focus on the main
 * screen, a move and a submit, a popup on top, and the return. Each stage builds on the state and
 * click counts left by the one before, so the order of the steps matters.
 */
using System.Numerics;
using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.UI;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class DpadNavigatorTests
{
    [Fact]
    public void Over_the_facade_the_keys_move_the_focus_submit_presses_it_and_a_popup_blocks_the_screen_below()
    {
        using var kit = new UiScreenKit();
        Button options = UIElements.Button(kit.Main.Transform, "Options", "OPTIONS", new Vector2(0.5f, 0.75f), new Vector2(400f, 160f));
        int optionsClicks = 0;
        options.OnClick.AddListener(() => optionsClicks++);
        DpadNavigator navigator = new GameObject("Dpad").AddComponent<DpadNavigator>();
        kit.Facade.ShowScreen(kit.Main, false, true, null);
        // Showing a screen and giving it the focus takes frames, so the focus is read only after a
        // few.
        kit.Host.StepFrames(3);
        Assert.Same(kit.Play, Selected(navigator));

        Press(kit, KeyCode.UpArrow);
        Press(kit, KeyCode.Return);
        Assert.Same(options, Selected(navigator));
        Assert.Equal((1, 0), (optionsClicks, kit.PlayClicks));

        kit.Facade.ShowPopupOverlay(kit.Popup, null, null);
        kit.Host.StepFrames(3);
        Assert.Same(kit.Close, Selected(navigator));
        // The popup has nothing above Close, and Options on the screen below must not be picked
        // instead.
        Press(kit, KeyCode.UpArrow);
        Assert.Same(kit.Close, Selected(navigator));
        Press(kit, KeyCode.Return);
        Assert.Equal((1, 1), (optionsClicks, kit.CloseClicks));

        kit.Popup.EndFlow(null);
        kit.Host.StepFrames(3);
        // The focus lands on Play, although Options held it when the popup opened.
        Assert.Same(kit.Play, Selected(navigator));
    }

    /// <summary>
    /// Null when nothing has the focus or the focused element does not wrap a Selectable.
    /// </summary>
    private static Selectable? Selected(DpadNavigator navigator) => (navigator.pDpad.pFocusElement as DpadSelectable)?.pSelectable;

    private static void Press(UiScreenKit kit, KeyCode key)
    {
        kit.Host.Input.InjectKeyDown(key);
        kit.Host.Step();
        kit.Host.Input.InjectKeyUp(key);
        kit.Host.Step();
    }
}
