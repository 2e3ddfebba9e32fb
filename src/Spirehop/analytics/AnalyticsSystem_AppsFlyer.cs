namespace Spirehop.Analytics;

/// <summary>The AppsFlyer attribution adapter. This game does not use the service: the adapter is inert.</summary>
public sealed class AnalyticsSystem_AppsFlyer : AnalyticsSystemBase
{
    public override EGlobalDataHandling pGlobalDataHandling => EGlobalDataHandling.NONE;
}
