namespace Spirehop.Analytics;

/// <summary>The Facebook analytics adapter. This game does not use the service: the adapter is inert.</summary>
public sealed class AnalyticsSystem_FacebookAnalytics : AnalyticsSystemBase
{
    public override EGlobalDataHandling pGlobalDataHandling => EGlobalDataHandling.NONE;
}
