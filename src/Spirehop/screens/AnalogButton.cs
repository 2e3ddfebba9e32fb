using Spirehop.Engine;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Screens;

/// <summary>
/// A UI press turned into a value that rises and falls smoothly (<see cref="pValue"/>). A toggle flips with each
/// press; an opposite button that is held keeps this one fully up.
/// </summary>
public sealed class AnalogButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string LOG_TAG = "[AnalogButton] ";

    /// <summary>Set in the scene data.</summary>
    internal AnalogButtonParams _params = new();
    internal AnalogButton? _oppositeButton;
    internal bool _isToggle;

    private AnalogButtonCore _core = new();
    private bool _buttonDown;

    public float pValue => _core.pValue;

    public bool pIsButtonDown => _buttonDown;

    public void OnPressed()
    {
        _buttonDown = _isToggle ? !_buttonDown : true;
        _core.Update(_buttonDown, 0f);
    }

    public void OnReleased()
    {
        if (_isToggle)
        {
            return;
        }

        _buttonDown = false;
        _core.Update(_buttonDown, 0f);
    }

    public void OnPointerDown(PointerEventData eventData) => OnPressed();

    public void OnPointerUp(PointerEventData eventData) => OnReleased();

    protected override void Awake() => _core = new AnalogButtonCore();

    protected override void Start() => _core.SetParams(_params);

    protected override void Update()
    {
        if (_oppositeButton != null && _oppositeButton._buttonDown && !_buttonDown)
        {
            _core.SetFullyUp();
        }

        _core.Update(_buttonDown, Time.DeltaTime);
    }
}
