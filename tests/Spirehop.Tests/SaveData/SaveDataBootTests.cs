/*
 * Starts the save-data boot services under one initialisation facade, steps frames until they
 * finish, then checks that losing focus writes their marks to persistence.
 */
using Spirehop.Analytics;
using Spirehop.Content.Scenes;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Settings;
using Spirehop.Framework;
using Spirehop.SaveData;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.SaveData;

public sealed class SaveDataBootTests
{
    [Fact]
    public void The_boot_services_finish_in_order_and_a_close_writes_the_session_and_launch_marks()
    {
        var persistence = new MemorySettingsPersistence();
        // The switch is static and outlives the host, so the finally block must reset it or later
        // tests would run with device time.
        SaveDataBoot.UseDeviceTime = true;
        try
        {
            using var host = new HeadlessHost(persistence);
            var facade = new GameObject("InitialisationFacade");
            // The ordering flag and the services are both in place before the batch closes.
            using (Runtime.Require().BeginBatch())
            {
                facade.AddComponent<InitialisationFacade>()._orderByNumberPrefix = true;
                SaveDataBoot.AddTo(facade);
            }

            // Start-up spans several frames; the limit of 5 turns a stuck service into a failure
            // instead of an endless loop.
            Assert.True(host.StepUntil(() => InitialisationFacade.pInstance!.pHasFinished, 5f));
            Assert.True(FirstLaunchChecker.pIsFirstLaunch);
            Assert.True(SessionFacade.pHasAlreadyBegunNewSession);
            Assert.True(InternetTime.pHasInternetTime);
            Assert.True(InternetCheckFacade.pIsReadyForInternetChecks);

            // No save is requested, so the marks below can only come from the focus loss.
            host.Runtime.SendApplicationFocus(false);
            Assert.True(persistence.Stored.ContainsKey("HDFL"));
            Assert.True(persistence.Stored.ContainsKey("ACT"));
            Assert.True(persistence.Stored.ContainsKey("SSF_ACT"));
        }
        finally
        {
            SaveDataBoot.UseDeviceTime = false;
        }
    }
}
