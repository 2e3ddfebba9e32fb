/*
 * Checks how a device is judged: DeviceAnalyser scores its hardware, FidelityFacade picks the
 * quality level from that score, and DeviceInfoFacade works out screen density, size and device
 * kind. Rated sets the hardware figures on the host, creates the facade and runs its boot job
 * directly, so a test sees the finished result. Tests of the state before the job create the
 * component without Rated.
 */
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Xunit;

namespace Spirehop.Tests.Device;

public sealed class FidelityTests
{
    /// <summary>A fidelity facade rated on a device with these figures (its boot job run at once).</summary>
    private static FidelityFacade Rated(HeadlessHost host, int processors, int memoryMB, int graphicsMB, string quality = "Low", bool force = false)
    {
        host.Runtime.App.ProcessorCount = processors;
        host.Runtime.App.SystemMemoryMegabytes = memoryMB;
        host.Runtime.App.GraphicsDevice = new GraphicsDeviceInfo("Test renderer", "Test", "1", graphicsMB);
        FidelityFacade facade;
        using (Runtime.Require().BeginBatch())
        {
            facade = new GameObject("Fidelity").AddComponent<FidelityFacade>();
            facade._lowFidelityQuality = quality;
            facade._isForceLowFidelity = force;
        }

        // The figures and fields have to be set by now, as this call does the rating and applies
        // the quality.
        facade.OnStartInitialising();
        return facade;
    }

    /// <summary>
    /// Values between two table points are interpolated: 1500 MB lies two thirds of the way from
    /// 500 MB (250) to 2000 MB (500), so it scores 250 + 166.67 = 416.67. Outside the table the
    /// scores go on, down to 0 and past 1000, as 16 processors show with 2000.
    /// </summary>
    [Theory]
    [InlineData(2, 500, 128, 250f, 250f, 250f, 250f)]
    [InlineData(3, 1500, 256, 375f, 416.67f, 333.33f, 375f)]
    [InlineData(16, 3000, 1024, 2000f, 1000f, 1000f, 1333.33f)]
    [InlineData(1, 250, 64, 125f, 125f, 125f, 125f)]
    [InlineData(0, 0, 0, 0f, 0f, 0f, 0f)]
    public void Each_measure_is_rated_against_the_table_and_the_rating_is_their_mean(int processors, int memory, int graphics, float cpu, float ram, float gpu, float overall)
    {
        var analyser = new DeviceAnalyser();
        analyser.CalculateScores(processors, memory, graphics);

        Assert.Equal(cpu, analyser.pProcessorScore, 0.01f);
        Assert.Equal(ram, analyser.pRAMScore, 0.01f);
        Assert.Equal(gpu, analyser.pGraphicsRAMScore, 0.01f);
        Assert.Equal(overall, analyser.pOverallScore, 0.01f);
    }

    [Theory]
    [InlineData(1024, 750, false)]
    [InlineData(1023, 749, true)]
    public void The_truncated_rating_is_compared_with_the_threshold(int graphicsMB, int score, bool low)
    {
        // Six processors score 750 and 2000 MB 500; 1024 MB of graphics memory 1000 and 1023 MB about 999.
        using var host = new HeadlessHost();
        FidelityFacade facade = Rated(host, 6, 2000, graphicsMB);

        // (750 + 500 + 1000) / 3 is exactly 750, which is enough for high fidelity. With 1023 MB
        // the mean is about 749.7, cut to 749 and not rounded up, and so low.
        Assert.Equal(score, facade.pDeviceScore);
        Assert.Equal(low, facade.pIsLowFidelity);
        Assert.Equal(low ? "Low" : "High", QualitySettings.Names[QualitySettings.GetQualityLevel()]);
    }

    [Fact]
    public void Forcing_low_fidelity_switches_the_quality_on_a_device_rated_1000_and_the_frame_rate_is_set_in_every_case()
    {
        using var host = new HeadlessHost();
        // These figures rate 1000, well above the 750 that is enough for high fidelity, so only
        // the force flag can make the device low.
        FidelityFacade facade = Rated(host, 8, 3000, 1024, force: true);
        // The far clip is used when ApplyCameraSettings is called, so setting it after the boot
        // job still works.
        facade._lowFidelityCameraFarClip = 80f;
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        facade.ApplyCameraSettings(camera);

        Assert.Equal(1000, facade.pDeviceScore);
        Assert.True(facade.pIsLowFidelity);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(FidelityFacade.TARGET_FRAME_RATE_DEFAULT, Application.TargetFrameRate);
        Assert.Equal(80f, camera.FarClip);
    }

    [Fact]
    public void An_unknown_quality_name_is_an_error_and_leaves_the_quality_alone()
    {
        using var host = new HeadlessHost();
        int before = QualitySettings.GetQualityLevel();
        // Rated at 250 the device is low, so the facade looks for the unknown name. The failed
        // search must not stop the frame rate from being set.
        Rated(host, 2, 500, 128, quality: "Potato");

        Assert.True(host.HasLine(LogLevel.Error, "[FidelityFacade] Failed to find quality settings: Potato"));
        Assert.Equal(before, QualitySettings.GetQualityLevel());
        Assert.Equal(FidelityFacade.TARGET_FRAME_RATE_DEFAULT, Application.TargetFrameRate);
    }

    [Fact]
    public void Before_its_boot_job_every_device_counts_as_low_fidelity()
    {
        using var host = new HeadlessHost();
        FidelityFacade facade = new GameObject("Fidelity").AddComponent<FidelityFacade>();

        // The score is -1 until the boot job has run, and code that asks early gets the low
        // fidelity answer.
        Assert.Equal(-1, facade.pDeviceScore);
        Assert.True(facade.pIsLowFidelity);
    }

    /// <summary>
    /// A density is kept if the diagonal it gives is plausible for a phone: 1080 by 2340 has about
    /// 2577 pixels, and at 400 dpi that is 6.44 inches. At 2000 dpi a 1080 by 1920 screen would be
    /// 1.1 inches and at 30 dpi 73, so both are replaced, like the missing value 0, by the density
    /// that makes it 5 inches: 2203 / 5 = 440.58.
    /// </summary>
    [Theory]
    [InlineData(0f, 1080, 1920, 440.58f, 5.0f)]
    [InlineData(400f, 1080, 2340, 400f, 6.44f)]
    [InlineData(300f, 1080, 2340, 300f, 8.59f)]
    [InlineData(2000f, 1080, 1920, 440.58f, 5.0f)]
    [InlineData(30f, 1080, 1920, 440.58f, 5.0f)]
    public void The_screen_density_is_kept_when_it_makes_a_phone_sized_screen_and_guessed_otherwise(float reported, int width, int height, float dpi, float inches)
    {
        float estimate = DeviceInfoFacade.EstimateDpi(reported, width, height);

        Assert.Equal(dpi, estimate, 0.01f);
        Assert.Equal(inches, System.MathF.Sqrt((width * width) + (height * height)) / estimate, 0.01f);
    }

    [Fact]
    public void The_boot_job_measures_the_screen_and_a_540_by_960_window_is_just_short_of_a_tablet()
    {
        using var host = new HeadlessHost();
        DeviceInfoFacade info = new GameObject("DeviceInfo").AddComponent<DeviceInfoFacade>();
        // The size stays 0 until the boot job has measured the screen.
        Assert.Equal(0f, DeviceInfoFacade.pMobileScreenSizeInches);

        ((Spirehop.Framework.JobManager.IJob)info).Start();

        Assert.Equal(Spirehop.Framework.InitialisationState.FINISHED, info.pInitialisationState);
        Assert.Equal(Screen.Dpi, DeviceInfoFacade.pMobileScreenDpi);
        // The diagonal of 540 by 960 is about 1101 pixels, and 6.88 inches corresponds to about
        // 160 dpi.
        Assert.Equal(6.88f, DeviceInfoFacade.pMobileScreenSizeInches, 0.01f);
        Assert.False(DeviceInfoFacade.pIsTablet);
    }

    [Fact]
    public void A_desktop_is_not_mobile_and_asking_its_screen_density_is_an_error()
    {
        using var host = new HeadlessHost();
        int mobileChanges = 0;
        int desktopChanges = 0;
        DeviceInfoFacade.pOnIsMobileChanged += () => mobileChanges++;
        DeviceInfoFacade.pOnIsDesktopChanged += () => desktopChanges++;

        DeviceInfoFacade.pIsDesktop = true;
        // Setting the same value again raises no event, so both counters stay at 1.
        DeviceInfoFacade.pIsDesktop = true;

        Assert.False(DeviceInfoFacade.pIsMobile);
        // Only pIsDesktop was set, yet both events fired, because becoming a desktop also ends
        // being mobile.
        Assert.Equal((1, 1), (mobileChanges, desktopChanges));
        // The mobile getters log an error and return 0 on a desktop; they don't throw.
        Assert.Equal(0f, DeviceInfoFacade.pMobileScreenDpi);
        Assert.Equal(0f, DeviceInfoFacade.pMobileScreenSizeInches);
        Assert.False(DeviceInfoFacade.pIsTablet);
        Assert.True(host.HasLine(LogLevel.Error, "Can't get mobile screen DPI, because device is not mobile"));
        Assert.True(host.HasLine(LogLevel.Error, "Can't get mobile screen size, because device is not mobile"));
    }
}
