namespace Spirehop.Platform;

/// <summary>Stand-in for android.provider.Settings$Secure.</summary>
public static class SettingsSecure
{
    public const string ANDROID_ID = "android_id";

    /// <summary>The setting's text, or null when it is not there.</summary>
    public static string? getString(ContentResolver resolver, string name) => resolver.GetSecureSetting(name);
}
