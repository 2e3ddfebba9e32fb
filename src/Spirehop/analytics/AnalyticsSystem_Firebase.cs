namespace Spirehop.Analytics;

/// <summary>The Firebase analytics adapter. This game does not use the service: the adapter is inert.</summary>
public sealed class AnalyticsSystem_Firebase : AnalyticsSystemBase
{
    public override EGlobalDataHandling pGlobalDataHandling => EGlobalDataHandling.SET_ONE;
}
