/*
 * Boots the whole game offline in a headless host and checks what the boot left behind. The device
 * figures and the attribution token are set first, GameLaunch then runs until the front end scene
 * is active, and only after that are the SDK calls, the fidelity choice and the log examined.
 */
using Spirehop.Analytics;
using Spirehop.Content;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Scenes;
using Spirehop.Platform;
using Spirehop.Startup;
using Xunit;

namespace Spirehop.Tests.Analytics;

public sealed class ServicesBootTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boot_rates_the_device_and_tells_the_services_only_their_start_up(bool lowFidelity)
    {
        using var host = new HeadlessHost();
        host.Runtime.App.ProcessorCount = 8;
        host.Runtime.App.SystemMemoryMegabytes = 3000;
        host.Runtime.App.GraphicsDevice = new GraphicsDeviceInfo("Test renderer", "Test", "4.5", 1024);
        StoredSettings.SetString(AnalyticsSystem_Adjust.APP_TOKEN_SETTING, "from-settings");
        new GameLaunch { Offline = true, LowFidelity = lowFidelity }.Begin();
        // Steps until the front end is reached or the limit of 10 is used up, so a stuck boot
        // fails here and not in the later checks.
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name == SceneNames.FRONT_END, 10f));

        var sink = (MemorySdkCallSink)SdkCalls.pSink;
        var calls = new System.Collections.Generic.List<string>();
        foreach (SdkCall call in sink.pCalls)
        {
            calls.Add(call.ToString());
        }

        // Compares the full list in order, so an analytics event sent during boot, or one more
        // service starting, fails the test.
        Assert.Equal(new[] { "Adjust.start", "GameAnalytics.initialize", "EngineAnalytics.setEnabled", "EngineAnalytics.resumeInitialization" }, calls);
        Assert.Equal("from-settings", sink.pCalls[0].Arg("appToken"));
        Assert.Equal(PlinthBuildInfo.pBundleId, sink.pCalls[0].Arg("bundleId"));
        Assert.True(AnalyticsFacade.pInstance!.pIsInitialized);

        // Eight processors, 3000 MB and 1024 MB of graphics memory score 1000 each.
        FidelityFacade fidelity = FidelityFacade.pInstance!;
        // The score is the same in both rows, which shows that the low setting comes from the
        // launch flag and not from the device.
        Assert.Equal(1000, fidelity.pDeviceScore);
        Assert.Equal(lowFidelity, fidelity.pIsLowFidelity);
        Assert.Equal(lowFidelity ? "Low" : "High", QualitySettings.Names[QualitySettings.GetQualityLevel()]);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(host.HasLine(LogLevel.Info, "graphics: Test renderer): " + (lowFidelity ? "low fidelity (forced)" : "full fidelity")));
        Assert.Equal(0, host.CountLines(LogLevel.Error));
    }
}
