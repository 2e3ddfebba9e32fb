namespace Spirehop.Analytics;

/// <summary>The Amplitude adapter. This game does not use the service: the adapter is inert.</summary>
public sealed class AnalyticsSystem_Amplitude : AnalyticsSystemBase
{
    public override EGlobalDataHandling pGlobalDataHandling => EGlobalDataHandling.SET_ALL;
}
