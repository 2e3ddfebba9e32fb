/*
 * Selects the behaviour method that ObjectRegistry.Invoke calls; pause and focus have a value for
 * each bool argument.
 */
namespace Spirehop.Engine;

internal enum LifecyclePhase
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    PauseOn,
    PauseOff,
    FocusOn,
    FocusOff,
    Quit,
}
