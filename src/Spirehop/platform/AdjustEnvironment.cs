namespace Spirehop.Platform;

/// <summary>The attribution service's environments, by its own numbers.</summary>
public enum AdjustEnvironment
{
    SANDBOX = 0,
    PRODUCTION = 1,
}
