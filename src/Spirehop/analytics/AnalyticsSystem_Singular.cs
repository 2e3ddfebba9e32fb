namespace Spirehop.Analytics;

/// <summary>The Singular attribution adapter. This game does not use the service: the adapter is inert.</summary>
public sealed class AnalyticsSystem_Singular : AnalyticsSystemBase
{
    public override EGlobalDataHandling pGlobalDataHandling => EGlobalDataHandling.NONE;
}
