using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Platform;

namespace Spirehop.Device;

/// <summary>
/// Runtime permissions, the notification switch and a hashed device identifier, through the phone platform
/// bridge (its desktop stand-ins say what a phone would do). Main thread only.
/// </summary>
public static class AndroidUtils
{
    public const string LOG_TAG = "[AndroidUtils] ";

    /// <summary>Where the Wi-Fi hardware address is read from when the phone gives no identifier.</summary>
    public const string WLAN_ADDRESS_FILE = "/sys/class/net/wlan0/address";

    public const string NO_ADDRESS = "00000000000000000000000000000000";

    /// <summary>Tests point it elsewhere; lasts one engine run.</summary>
    internal static readonly RunState<string> _wlanAddressFile = new(WLAN_ADDRESS_FILE);

    public static bool IsPermissionGranted(string perm) =>
        ContextCompat.checkSelfPermission(AndroidBridge.pCurrentActivity, perm) == ContextCompat.PERMISSION_GRANTED;

    /// <summary><paramref name="perms"/> holds at least one permission; an empty list is refused with an error.</summary>
    public static void RequestPermissions(string[] perms, int requestId)
    {
        if (perms.Length == 0)
        {
            Log.Error(LOG_TAG + "RequestPermissions: no permissions given (request ID " + requestId + ")");
            return;
        }

        Log.Info(LOG_TAG + string.Format(System.Globalization.CultureInfo.InvariantCulture, "Calling requestPermissions with {0} perms ({1}, ...), and request ID {2}", perms.Length, perms[0], requestId));
        AndroidBridge.pCurrentActivity.requestPermissions(perms, requestId);
    }

    public static bool AreNotificationsEnabled() => NotificationManagerCompat.from(AndroidBridge.pCurrentActivity).areNotificationsEnabled();

    /// <summary>
    /// The MD5 of the phone's device id; the secure-settings id stands in when the device id came back empty
    /// (<paramref name="oldBehaviour"/>) or when asking for it failed (otherwise); then the Wi-Fi address; then zeros.
    /// Never fails.
    /// </summary>
    public static string GetDeviceUniqueIdentifier_ReadPhoneState(bool oldBehaviour)
    {
        AndroidActivity activity = AndroidBridge.pCurrentActivity;
        string id = string.Empty;
        bool failed = false;
        try
        {
            if (activity.getSystemService(AndroidActivity.TELEPHONY_SERVICE) is TelephonyManager telephony)
            {
                id = telephony.getDeviceId() ?? string.Empty;
            }
            else
            {
                failed = true;
            }
        }
        catch (AndroidJavaException e)
        {
            Log.Warning(LOG_TAG + "GetDeviceUniqueIdentifier_ReadPhoneState: " + e.Message);
            failed = true;
        }

        if (oldBehaviour ? !failed && id.Length == 0 : failed)
        {
            id = SettingsSecure.getString(activity.getContentResolver(), SettingsSecure.ANDROID_ID) ?? string.Empty;
        }

        if (id.Length == 0)
        {
            id = ReadWlanAddress();
        }

        return GetMd5Hash(id);
    }

    /// <summary>32 lowercase hexadecimal digits of the MD5 of the text's bytes; the empty text for empty input.</summary>
    public static string GetMd5Hash(string input)
    {
        if (string.IsNullOrEmpty(input))
        {
            return string.Empty;
        }

        // An identifier's digest, not a protection of anything: MD5 is what the identifier is defined by.
#pragma warning disable CA5351
        byte[] digest = MD5.HashData(Encoding.Default.GetBytes(input));
#pragma warning restore CA5351
        return Convert.ToHexStringLower(digest);
    }

    private static string ReadWlanAddress()
    {
        try
        {
            using var reader = new StreamReader(NonBlockingFile.OpenRead(_wlanAddressFile.Value));
            return (reader.ReadLine() ?? string.Empty).Replace(":", string.Empty, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return NO_ADDRESS;
        }
    }
}
