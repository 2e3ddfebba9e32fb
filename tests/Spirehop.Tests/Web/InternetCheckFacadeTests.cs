/*
 * Checks that InternetCheckFacade reports offline as a finished result, without any frame passing
 * between the request and the answer.
 */
using Spirehop.Engine.Hosting;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

public sealed class InternetCheckFacadeTests
{
    [Fact]
    public void The_check_answers_offline_at_once_and_its_boot_job_finishes_immediately()
    {
        using var host = new HeadlessHost();
        // Moves the clock off zero first, so the later pStartTime check can tell a recorded time
        // from an unset one.
        host.StepSeconds(0.5f);
        Assert.False(InternetCheckFacade.pIsReadyForInternetChecks);
        // Nullable, because null means the callback did not run, and Assert.False rejects that
        // too.
        bool? answer = null;

        InternetCheckFacade.RequestInternetCheck(online => answer = online);
        new Spirehop.Engine.GameObject("Check").AddComponent<InternetCheckFacade>().OnStartInitialising();

        Assert.False(answer);
        Assert.False(InternetCheckFacade.pIsOnline);
        Assert.True(InternetCheckFacade.pHasInternetCheckResult);
        Assert.True(InternetCheckFacade.pIsReadyForInternetChecks);
        Assert.Equal(Spirehop.Engine.Time.RealtimeSinceStartup, InternetCheckFacade.pStartTime);
        Assert.True(InternetCheckFacade.pStartTime > 0f);
    }
}
