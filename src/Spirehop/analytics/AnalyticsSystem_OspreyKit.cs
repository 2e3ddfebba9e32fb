using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Analytics;

/// <summary>
/// The publisher's kit adapter: inert in this game, and the one adapter with a single live instance (a second
/// one removes itself, leaving its object alone).
/// </summary>
public sealed class AnalyticsSystem_OspreyKit : AnalyticsSystemBase
{
    public const string LOG_TAG = "[AnalyticsSystem_OspreyKit] ";

    private static readonly RunState<AnalyticsSystem_OspreyKit?> _pInstance = new();

    public static AnalyticsSystem_OspreyKit? pInstance => _pInstance.Value;

    public override EGlobalDataHandling pGlobalDataHandling => EGlobalDataHandling.REQUEST;

    protected override void Awake()
    {
        if (pInstance != null)
        {
            Log.Info(LOG_TAG + "Instance already exists");
            Destroy(this);
            return;
        }

        _pInstance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_pInstance.Value, this))
        {
            _pInstance.Value = null;
        }
    }
}
