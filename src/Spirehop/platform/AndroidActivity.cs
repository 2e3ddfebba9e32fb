using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Platform;

/// <summary>
/// Stand-in for the current phone activity: hands out its system services by name, answers permission checks
/// and takes permission requests. A desktop has no permission dialog: a request is logged and recorded, and
/// only what a test grants counts as granted.
/// </summary>
public sealed class AndroidActivity
{
    public const string LOG_TAG = "[AndroidActivity] ";
    public const string VIBRATOR_SERVICE = "vibrator";

    /// <summary>The name android.content.Context.TELEPHONY_SERVICE holds.</summary>
    public const string TELEPHONY_SERVICE = "phone";

    private readonly AndroidVibrator _vibrator = new();
    private readonly TelephonyManager _telephony;
    private readonly ContentResolver _contentResolver = new();
    private readonly HashSet<string> _granted = new();
    private readonly List<PermissionRequest> _requests = new();

    public AndroidActivity() => _telephony = new TelephonyManager(this);

    /// <summary>Every requestPermissions call, oldest first.</summary>
    public IReadOnlyList<PermissionRequest> pPermissionRequests => _requests;

    /// <summary>The service of that name, or null when the stand-in has none.</summary>
    public object? getSystemService(string name) => name switch
    {
        VIBRATOR_SERVICE => _vibrator,
        TELEPHONY_SERVICE => _telephony,
        _ => null,
    };

    public ContentResolver getContentResolver() => _contentResolver;

    public void requestPermissions(string[] permissions, int requestCode)
    {
        _requests.Add(new PermissionRequest((string[])permissions.Clone(), requestCode));
        Log.Info(LOG_TAG + "requestPermissions: a phone would ask the player for " + string.Join(", ", permissions)
            + " (request " + requestCode + "); a desktop has no permission dialog, so nothing is granted");
    }

    /// <summary>What the player would grant in the dialog; for tests.</summary>
    public void GrantPermission(string permission) => _granted.Add(permission);

    internal bool IsGranted(string permission) => _granted.Contains(permission);

    public readonly record struct PermissionRequest(string[] pPermissions, int pRequestCode);
}
