/*
 * Guards against static screen state leaking from one run into the next. A first run sets a
 * facade, a screen instance, two event listeners and a disable-all hold, and is disposed; a second
 * host must then start without them.
 */
using Spirehop.Engine.Hosting;
using Spirehop.Framework;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class RunResetTests
{
    [Fact]
    public void A_new_run_starts_with_no_facade_no_listeners_and_no_holds_from_the_last()
    {
        int backCalls = 0;
        int depthCalls = 0;
        using (var first = new ScreenTestKit())
        {
            RunScreen screen = first.Screen<RunScreen>("R");
            first.Start();
            BackButtonHandler.pOnDeviceBackButtonPressed += (ref bool _) => backCalls++;
            ScreenBase.pOnScreenDepthChanged += _ => depthCalls++;
            ScreenFlowInit.DisableAll(new object());
            // Shows that the statics really were set, as the null checks below would otherwise
            // prove nothing.
            Assert.Same(first.Facade, Facades<ScreenFacade>.Instance);
            Assert.Same(screen, ScreenBase<RunScreen>.pInstance);
        }

        using var second = new HeadlessHost();
        Assert.Null(Facades<ScreenFacade>.Instance);
        Assert.False(ScreenFlowInit.pIsDisableAll);
        Assert.Null(ScreenBase<RunScreen>.pInstance);

        // Escape and the depth change give the old listeners something to hear, so counts of zero
        // mean that they are gone.
        var handler = new Engine.GameObject("Back").AddComponent<BackButtonHandler>();
        second.Input.InjectKeyDown(Engine.Controls.KeyCode.Escape);
        second.Step();
        new Engine.GameObject("S").AddComponent<JournalScreen>().SetDepth(4);

        Assert.Equal(0, backCalls);
        Assert.Equal(0, depthCalls);
        Assert.Same(handler, BackButtonHandler.pInstance);
    }

    public sealed class RunScreen : ScreenBase<RunScreen>
    {
    }
}
