using Spirehop.Engine.UI.Events;

namespace Spirehop.Screens;

/// <summary>The UI's input module, reading every touch through an <see cref="OverridableInput"/> on its own object.</summary>
public sealed class OverridableInputModule : PointerInputModule
{
    public const string LOG_TAG = "[OverridableInputModule] ";

    protected override void Awake()
    {
        base.Awake();
        OverridableInput? input = GameObject.GetComponent<OverridableInput>();
        if (input == null)
        {
            input = GameObject.AddComponent<OverridableInput>();
        }

        InputOverride = input;
    }
}
