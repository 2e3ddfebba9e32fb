using Spirehop.Engine.Logging;

namespace Spirehop.Platform;

/// <summary>Stand-in for android.support.v4.app.NotificationManagerCompat. A desktop posts no notifications: they read as switched off.</summary>
public sealed class NotificationManagerCompat
{
    public const string LOG_TAG = "[NotificationManagerCompat] ";

    private NotificationManagerCompat()
    {
    }

    public static NotificationManagerCompat from(AndroidActivity activity) => new();

    public bool areNotificationsEnabled()
    {
        Log.Info(LOG_TAG + "areNotificationsEnabled: a phone would report the player's notification switch; a desktop has none, so: off");
        return false;
    }
}
