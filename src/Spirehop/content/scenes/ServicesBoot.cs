using Spirehop.Analytics;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Framework;

namespace Spirehop.Content.Scenes;

/// <summary>
/// The device and analytics services of the boot scene, as children of the initialisation facade: device
/// information, then the fidelity rating (before any visible scene is made, so its reactions see the rating),
/// and later the analytics facade with the attribution, game-analytics and engine analytics adapters under it
/// and the object that receives the attribution service's call-backs. The game sends no events of its own.
/// </summary>
public static class ServicesBoot
{
    /// <summary>The desktop window's pace; the fidelity job asks for it whatever the rating.</summary>
    public const int TARGET_FRAME_RATE = 60;

    /// <summary>The quality level a low-fidelity device switches to.</summary>
    public const string LOW_FIDELITY_QUALITY = "Low";

    /// <summary>The object the attribution plug-in sends its call-backs to.</summary>
    public const string ATTRIBUTION_CALLBACKS_OBJECT = "AppsFlyerTrackerCallbacks";

    /// <summary>When true (the command line's low-fidelity switch) the game runs at low fidelity on any machine.</summary>
    public static bool ForceLowFidelity { get; set; }

    /// <summary>Builds the service objects under <paramref name="facade"/>; call while the boot scene is being built.</summary>
    public static void AddTo(GameObject facade)
    {
        SceneBuild.Add<DeviceInfoFacade>(SceneBuild.Object("3_DeviceInfoFacade", facade));

        GameObject fidelityObject = SceneBuild.Object("3.1_FidelityFacade", facade);
        FidelityFacade fidelity = SceneBuild.Add<FidelityFacade>(fidelityObject, f =>
        {
            f._lowFidelityQuality = LOW_FIDELITY_QUALITY;
            f._isForceLowFidelity = ForceLowFidelity;
            f._targetFrameRate = TARGET_FRAME_RATE;
        });
        SceneBuild.Add<InitialisationProxy>(fidelityObject, p => p._targetScript = fidelity);

        AddAnalytics(facade);
    }

    private static void AddAnalytics(GameObject facade)
    {
        GameObject analyticsObject = SceneBuild.Object("20_AnalyticsFacade", facade);
        GameObject adjust = SceneBuild.Object("AnalyticsSystem_Adjust", analyticsObject);
        SceneBuild.Add<AnalyticsSystem_Adjust>(adjust, a =>
            a._appToken_Android = StoredSettings.GetString(AnalyticsSystem_Adjust.APP_TOKEN_SETTING, AnalyticsSystem_Adjust.APP_TOKEN_DEFAULT));
        SceneBuild.Add<AnalyticsSystem_GameAnalytics>(SceneBuild.Object("AnalyticsSystem_GameAnalytics", analyticsObject));
        SceneBuild.Add<AnalyticsSystem_EngineAnalytics>(SceneBuild.Object("AnalyticsSystem_EngineAnalytics", analyticsObject));
        SceneBuild.Add<ZaltiAppsFlyerTrackerCallbacks>(SceneBuild.Object(ATTRIBUTION_CALLBACKS_OBJECT, analyticsObject));

        AnalyticsFacade analytics = SceneBuild.Add<AnalyticsFacade>(analyticsObject, a => a._mainEventSystems = new GameObject?[] { adjust });
        SceneBuild.Add<InitialisationProxy>(analyticsObject, p => p._targetScript = analytics);
    }
}
