using System;
using System.Numerics;
using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Tweening;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Game;

/// <summary>
/// The game's button: every press gets a selection haptic, the click sound and a scale punch, and its handlers
/// run when the punch ends, 0.15 s after the touch. While one project button's press is in progress, every
/// other project button ignores clicks.
/// </summary>
public sealed class ProjectButton : Button
{
    public const string DEBUG_LOG_PREFIX = "[ProjectButton] ";

    /// <summary>Seconds from the touch to the handlers.</summary>
    public const float PRESS_SECONDS = 0.15f;

    private static readonly RunState<bool> _isPressed = new();

    /// <summary>Set in the scene data; a name for first-time hints, not read by the code.</summary>
    internal string _nameForFtue = string.Empty;

    internal RectTransform? _rectTransform;
    internal Vector3 _rectLocalScale = Vector3.One;

    private Action? _onPunchComplete;
    private bool _isMyPress;

    public string pNameForFtue => _nameForFtue;

    /// <summary>Whether some project button's press is in progress.</summary>
    public static bool pIsAnyPressed => _isPressed.Value;

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (_isPressed.Value || eventData.Button != PointerButton.Left)
        {
            return;
        }

        _isPressed.Value = true;
        _isMyPress = true;
        HapticManager.DoHaptic(eHapticType.SELECTION);
        GameSounds.PlayOneShot(GlobalDefines.AUDIOGROUP_BUTTON_PRESS);
        _onPunchComplete ??= OnPunchComplete;
        Transform target = _rectTransform != null ? _rectTransform.Transform : Transform;
        target.TweenPunchScale(_rectLocalScale * (0.2f * GameFeel.pPunchScale), PRESS_SECONDS, 1, 1f).SetUpdate(true).OnComplete(_onPunchComplete);
    }

    protected override void Awake()
    {
        base.Awake();
        if (_rectTransform == null)
        {
            _rectTransform = GetComponent<RectTransform>();
        }

        _rectLocalScale = _rectTransform != null ? _rectTransform.Transform.LocalScale : Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        (_rectTransform != null ? _rectTransform.Transform : Transform).LocalScale = _rectLocalScale;
    }

    // A button switched off or destroyed mid-press never completes its punch: it must not keep every other button blocked.
    protected override void OnDisable()
    {
        base.OnDisable();
        ReleasePress();
    }

    protected override void OnDestroy() => ReleasePress();

    private void OnPunchComplete()
    {
        ReleasePress();
        Click();
    }

    private void ReleasePress()
    {
        if (_isMyPress)
        {
            _isMyPress = false;
            _isPressed.Value = false;
        }
    }
}
