namespace Spirehop.Analytics;

/// <summary>The Flurry adapter. This game does not use the service: the adapter is inert.</summary>
public sealed class AnalyticsSystem_Flurry : AnalyticsSystemBase
{
    public override EGlobalDataHandling pGlobalDataHandling => EGlobalDataHandling.SET_ONE;
}
