namespace Spirehop.Analytics;

/// <summary>The attribution service's environments; the values are the service's own and pass through unchanged.</summary>
public enum EAdjustEnvironment
{
    SANDBOX = 0,
    PRODUCTION = 1,
}
