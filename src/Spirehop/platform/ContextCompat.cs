/*
 * Turns the activity's yes or no about a granted permission into 0 for granted or -1 for denied.
 */
namespace Spirehop.Platform;

/// <summary>Stand-in for android.support.v4.content.ContextCompat.</summary>
public static class ContextCompat
{
    public const int PERMISSION_GRANTED = 0;
    public const int PERMISSION_DENIED = -1;

    public static int checkSelfPermission(AndroidActivity activity, string permission) =>
        activity.IsGranted(permission) ? PERMISSION_GRANTED : PERMISSION_DENIED;
}
