using Spirehop.Engine;

namespace Spirehop.Screens;

/// <summary>Sets the device's screen-sleep timeout when created.</summary>
public sealed class SetScreenSleepTimeout : Behaviour
{
    public const string LOG_TAG = "[SetScreenSleepTimeout] ";

    public enum ESleepTimeout
    {
        NEVER_SLEEP = -1,
        SYSTEM_SETTING = -2,
    }

    /// <summary>Set in the scene data.</summary>
    internal ESleepTimeout _sleepTimeout = ESleepTimeout.SYSTEM_SETTING;

    protected override void Awake() => Screen.NeverSleep = _sleepTimeout == ESleepTimeout.NEVER_SLEEP;
}
