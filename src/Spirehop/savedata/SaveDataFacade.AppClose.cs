using System;
using Spirehop.Engine;
using Spirehop.Framework;

namespace Spirehop.SaveData;

public static partial class SaveDataFacade
{
    private static readonly Action _saveOnAppClose = Save;
    private static readonly RunState<bool> _isAttachedToAppClose = new();

    /// <summary>
    /// Start-up hook: every save-data group is written each time the application closes (pause, focus
    /// lost, quit). Once per engine run. The close is detected by the app open/close events component, which
    /// its first listener (the boot's sessions and timers) makes.
    /// </summary>
    public static void AttachToAppClose()
    {
        if (_isAttachedToAppClose.Value)
        {
            return;
        }

        _isAttachedToAppClose.Value = true;
        AppOpenCloseSignals.pOnAppClose += _saveOnAppClose;
    }
}
