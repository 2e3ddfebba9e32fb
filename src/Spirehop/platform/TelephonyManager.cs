namespace Spirehop.Platform;

/// <summary>
/// Stand-in for the telephony service. As on a phone, asking for the device id without the phone-state
/// permission fails with a security exception; with it, a desktop has no modem and answers null unless a test
/// set <see cref="pDeviceId"/>.
/// </summary>
public sealed class TelephonyManager
{
    public const string READ_PHONE_STATE = "android.permission.READ_PHONE_STATE";

    private readonly AndroidActivity _activity;

    internal TelephonyManager(AndroidActivity activity) => _activity = activity;

    public string? pDeviceId { get; set; }

    public string? getDeviceId()
    {
        if (!_activity.IsGranted(READ_PHONE_STATE))
        {
            throw new AndroidJavaException("java.lang.SecurityException: getDeviceId: the app lacks " + READ_PHONE_STATE);
        }

        return pDeviceId;
    }
}
