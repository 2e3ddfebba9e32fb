namespace Spirehop.Platform;

/// <summary>What the attribution SDK is started with (desktop stand-in).</summary>
public sealed class AdjustConfig
{
    public AdjustConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel)
    {
        pAppToken = appToken;
        pEnvironment = environment;
        pAllowSuppressLogLevel = allowSuppressLogLevel;
    }

    public string pAppToken { get; }

    public AdjustEnvironment pEnvironment { get; }

    public bool pAllowSuppressLogLevel { get; }

    public AdjustLogLevel pLogLevel { get; private set; } = AdjustLogLevel.INFO;

    public bool pSendInBackground { get; private set; }

    /// <summary>The app's bundle identifier; a phone's SDK reads it from the system, a desktop is told.</summary>
    public string pBundleId { get; private set; } = string.Empty;

    public void SetLogLevel(AdjustLogLevel level) => pLogLevel = level;

    public void SetSendInBackground(bool sendInBackground) => pSendInBackground = sendInBackground;

    public void SetBundleId(string bundleId) => pBundleId = bundleId;
}
