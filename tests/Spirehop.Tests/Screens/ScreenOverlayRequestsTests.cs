/*
 * Checks an overlay that several requesters can ask for: it opens as a popup flow with the first
 * request and ends that flow when the last one is withdrawn. The state is read through the
 * facade's location and the overlay itself, with main kept up underneath.
 */
using Spirehop.Framework;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class ScreenOverlayRequestsTests
{
    [Fact]
    public void The_overlay_is_up_while_any_requester_wants_it_and_ends_its_flow_with_the_last()
    {
        using var kit = new ScreenTestKit();
        JournalScreen main = kit.Screen("Main");
        JournalScreen overlay = kit.Screen("Settings", depth: 10);
        kit.Start();
        kit.Facade.ShowScreen(main, false, true, null);
        // SOURCE tells requests apart by the object passed in, so one and two count as separate
        // requesters.
        var requests = new ScreenOverlayRequests(overlay, BooleanStateRequests.ERequestField.SOURCE);
        object one = new();
        object two = new();

        requests.RequestState(true, one, 0, true);
        requests.RequestState(true, two, 0, true);
        Assert.Equal("Main.Settings", kit.Facade.pCurrentLocation);
        // The second request finds the overlay already up and must not show it again.
        Assert.Equal(1, CountOf(kit.Journal, "Settings show"));

        // Two still wants the overlay, so it stays up until the next withdrawal.
        requests.RequestState(false, one, 0, true);
        Assert.True(overlay.pIsShowing);
        requests.RequestState(false, two, 0, true);
        Assert.False(overlay.pIsShowing);
        Assert.Equal("Main", kit.Facade.pCurrentLocation);
        Assert.False(kit.Facade.pMoreThanOneFlowActive);
    }

    [Fact]
    public void Requests_about_a_missing_overlay_do_nothing()
    {
        using var kit = new ScreenTestKit();
        kit.Start();
        // With a null overlay, a request must neither open a flow nor log an error.
        var requests = new ScreenOverlayRequests(null, BooleanStateRequests.ERequestField.SOURCE);

        requests.RequestState(true, new object(), 0, true);

        Assert.Equal(string.Empty, kit.Facade.pCurrentLocation);
        Assert.Equal(0, kit.Host.CountLines(Engine.Logging.LogLevel.Error));
    }

    /// <summary>
    /// Counts exact matches, so lines of other screens or phases are ignored.
    /// </summary>
    private static int CountOf(System.Collections.Generic.List<string> journal, string entry)
    {
        int count = 0;
        foreach (string line in journal)
        {
            if (line == entry)
            {
                count++;
            }
        }

        return count;
    }
}
