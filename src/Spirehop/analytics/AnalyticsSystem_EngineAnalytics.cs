using System;
using Spirehop.Platform;

namespace Spirehop.Analytics;

/// <summary>The engine's own analytics service: switched on at boot; it takes no custom events.</summary>
public sealed class AnalyticsSystem_EngineAnalytics : AnalyticsSystemBase
{
    public override EGlobalDataHandling pGlobalDataHandling => EGlobalDataHandling.NONE;

    public override bool Initialise(Action? onComplete)
    {
        EngineAnalytics.pEnabled = true;
        if (!EngineAnalytics.pInitializeOnStartup)
        {
            EngineAnalytics.ResumeInitialization();
        }

        onComplete?.Invoke();
        return true;
    }
}
