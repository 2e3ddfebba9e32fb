/*
 * Turns pointer events, the control's own flag and the canvas groups above it into one of four
 * states, and shows that state as a tint, a scale or both. Pointer handlers record what the
 * pointer does in two flags and call ShowState, which asks Evaluate for the state and applies it
 * when it differs from the one on show. Group permission is read in two ways: IsInteractable walks
 * the parents on demand to accept a press, while the look relies on the answer last handed in
 * through GroupsAllowInteraction. Enabling applies the current state at once; disabling puts the
 * control back to its normal look.
 */
using System;
using System.Numerics;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Engine.UI;

/// <summary>
/// Base of the UI's controls: interactable or not (also switched off by a non-interactable
/// <see cref="CanvasGroup"/> above), and a press transition on its target graphic — a colour tint, a scale,
/// or both — for the normal, highlighted (hovered), pressed and disabled states.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private SelectionTransition _transition = SelectionTransition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    private float _pressedScale = 0.94f;

    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private bool _groupsAllow = true;
    /// <summary>
    /// True while the transform holds the shrunken scale; only then does _restingScale hold a scale
    /// to go back to.
    /// </summary>
    [NonSerialized] private bool _scaled;
    [NonSerialized] private Vector3 _restingScale;
    [NonSerialized] private SelectionState _shown = SelectionState.Normal;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ShowState(false);
        }
    }

    /// <summary>The graphic the tint applies to; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    public SelectionTransition Transition
    {
        get => _transition;
        // Takes effect at the next state change or enable; setting it does not redraw the state on
        // show.
        set => _transition = value;
    }

    public ColorBlock Colors
    {
        get => _colors;
        set => _colors = value;
    }

    /// <summary>Share of its scale a <see cref="SelectionTransition.Scale"/> control keeps while pressed.</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set => _pressedScale = value;
    }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState => _shown;

    /// <summary>Whether it takes presses now: its own flag and every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }

        // The walk starts at the control's own transform, so a group on the same object counts
        // too. Disabled groups are passed over, and a group that ignores its parents still has its
        // own say before the walk ends.
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            CanvasGroup? group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable())
        {
            return;
        }

        _pointerDown = true;
        ShowState(false);
    }

    /// <summary>
    /// Interactability is not checked here, unlike on press: a control switched off while held must
    /// still drop the press, or it would look pressed again once switched back on under the
    /// pointer.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }

        _pointerDown = false;
        ShowState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ShowState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ShowState(false);
    }

    /// <summary>What a non-interactable group above decided this frame; the UI system reports it as it builds the frame.</summary>
    internal bool GroupsAllowInteraction
    {
        get => _groupsAllow;
        set
        {
            if (_groupsAllow != value)
            {
                _groupsAllow = value;
                ShowState(false);
            }
        }
    }

    protected override void Awake()
    {
        // Fills in a graphic only when none was assigned, so one set beforehand is kept.
        if (_targetGraphic == null)
        {
            _targetGraphic = GameObject.GetComponent<Graphic>();
        }
    }

    protected override void OnEnable() => ShowState(true);

    protected override void OnDisable()
    {
        // Both flags are cleared so that a press or hover cut short by disabling does not show
        // again on the next enable.
        _pointerDown = false;
        _pointerInside = false;
        Unscale();
        if (_targetGraphic != null && (_transition == SelectionTransition.ColorTint || _transition == SelectionTransition.ColorTintAndScale))
        {
            // Zero seconds makes the normal tint apply at once instead of fading on a control that
            // is being disabled.
            _targetGraphic.CrossFadeTint(_colors.Normal, 0f);
        }

        _shown = SelectionState.Normal;
    }

    private SelectionState Evaluate()
    {
        if (!_interactable || !_groupsAllow)
        {
            return SelectionState.Disabled;
        }

        // A press shows only while the pointer is also inside. Dragging off with the button held
        // gives Normal, and coming back gives Pressed again, since the down flag lasts until
        // release.
        if (_pointerDown && _pointerInside)
        {
            return SelectionState.Pressed;
        }

        return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
    }

    /// <summary>
    /// With instant set, the state is applied even when it equals the one on show, which lets
    /// OnEnable write the tint while _shown is already Normal.
    /// </summary>
    private void ShowState(bool instant)
    {
        SelectionState state = Evaluate();
        if (state == _shown && !instant)
        {
            return;
        }

        _shown = state;
        bool tint = _transition == SelectionTransition.ColorTint || _transition == SelectionTransition.ColorTintAndScale;
        bool scale = _transition == SelectionTransition.Scale || _transition == SelectionTransition.ColorTintAndScale;
        if (tint && _targetGraphic != null)
        {
            _targetGraphic.CrossFadeTint(_colors.For(state), instant ? 0f : _colors.FadeSeconds);
        }

        // The _scaled check keeps the shrink from compounding: from a scale of 1 a press gives
        // 0.94, and a second pass would give about 0.88 and lose the resting scale.
        if (scale && state == SelectionState.Pressed && !_scaled)
        {
            _scaled = true;
            _restingScale = Transform.LocalScale;
            Transform.LocalScale = _restingScale * _pressedScale;
        }
        else if (state != SelectionState.Pressed)
        {
            Unscale();
        }
    }

    private void Unscale()
    {
        if (_scaled)
        {
            _scaled = false;
            Transform.LocalScale = _restingScale;
        }
    }
}
