using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>Stands in the boot scene; tells code in other scenes whether the game was started from the boot scene.</summary>
public sealed class RunFromMain : Behaviour
{
    public const string LOG_TAG = "[RunFromMain] ";

    private static readonly RunState<bool> _didRunFromMain = new();

    public static bool pDidRunFromMain
    {
        get
        {
            if (!_didRunFromMain.Value)
            {
                Log.Warning(LOG_TAG + "Did not run from Main");
            }

            return _didRunFromMain.Value;
        }
    }

    protected override void Awake() => _didRunFromMain.Value = true;
}
