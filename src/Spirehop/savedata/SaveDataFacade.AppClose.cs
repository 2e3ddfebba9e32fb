using System;
using Spirehop.Analytics;

namespace Spirehop.SaveData;

public static partial class SaveDataFacade
{
    private static readonly Action _saveOnAppClose = Save;
    private static int _attachedGeneration = -1;

    /// <summary>
    /// Start-up hook: every save-data group is written each time the application closes (pause, focus
    /// lost, quit). Once per engine run; makes the open/close events component if there is none.
    /// </summary>
    public static void AttachToAppClose()
    {
        if (_attachedGeneration == Engine.Runtime.Generation)
        {
            return;
        }

        _attachedGeneration = Engine.Runtime.Generation;
        AppOpenCloseEvents.pOnAppClose += _saveOnAppClose;
    }
}
