/*
 * Covers how a run is recognised as the first one, using the "HDFL" mark in the settings store or
 * an alternative key from an older install. Each HeadlessHost stands for one run, and passing the
 * same persistence object to two hosts models a relaunch.
 */
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.SaveData;

public sealed class FirstLaunchCheckerTests
{
    private static FirstLaunchChecker addChecker(string altKey = "")
    {
        var go = new GameObject("FirstLaunchChecker");
        // The key is assigned before the batch closes, so the checker already has it once the
        // batch ends.
        using (Runtime.Require().BeginBatch())
        {
            go.AddComponent<FirstLaunchChecker>()._altCheckPlayerPrefsKey = altKey;
        }

        return go.GetComponent<FirstLaunchChecker>()!;
    }

    [Fact]
    public void The_first_run_is_reported_once_and_the_next_run_is_not_first()
    {
        var persistence = new MemorySettingsPersistence();
        using (var first = new HeadlessHost(persistence))
        {
            addChecker();
            Assert.True(FirstLaunchChecker.pIsFirstLaunch);
            Assert.Equal(1, StoredSettings.GetInt("HDFL"));
            // The mark is already stored by now, yet the answer stays true, so it holds for the
            // whole run.
            Assert.True(FirstLaunchChecker.pIsFirstLaunch);
        }

        using var host = new HeadlessHost(persistence);
        addChecker();
        Assert.False(FirstLaunchChecker.pIsFirstLaunch);
    }

    [Fact]
    public void An_older_install_proved_by_the_alternative_key_is_not_a_first_run()
    {
        using var host = new HeadlessHost();
        StoredSettings.SetInt("legacy", 1);

        addChecker("legacy");

        // The alternative key settles the matter alone, and HDFL is not written.
        Assert.False(FirstLaunchChecker.pIsFirstLaunch);
        Assert.False(StoredSettings.HasKey("HDFL"));
    }

    [Fact]
    public void A_second_checker_removes_itself_and_a_missing_one_is_reported()
    {
        using var host = new HeadlessHost();
        // With no checker in the scene the property falls back to true and logs the error.
        Assert.True(FirstLaunchChecker.pIsFirstLaunch);
        Assert.True(host.HasLine(LogLevel.Error, "[FirstLaunchChecker] Missing singleton instance.  Please ensure placement in Main scene."));

        addChecker();
        FirstLaunchChecker second = addChecker();
        // The step gives the second checker's removal a frame to complete before the comparison
        // with null.
        host.Step();

        Assert.True(second == null);
        Assert.True(host.HasLine(LogLevel.Error, "[FirstLaunchChecker] Instance already exists"));
    }

    [Fact]
    public void Destroying_the_checker_writes_the_save_data()
    {
        var persistence = new MemorySettingsPersistence();
        using var host = new HeadlessHost(persistence);
        FirstLaunchChecker checker = addChecker();

        // Nothing here asks for a save, so the mark can reach persistence only through the
        // destruction.
        EngineObject.DestroyImmediate(checker.GameObject);

        Assert.True(persistence.Stored.ContainsKey("HDFL"));
    }
}
