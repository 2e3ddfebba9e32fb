using System.Collections;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Routines;
using Spirehop.Engine.Tweening;
using Spirehop.Engine.UI;
using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>
/// The overlay after a win: a heart drops in from huge, "LEVEL COMPLETE" punches in, then the Next and Home buttons
/// slide up. While a hat is in progress the unlock-progress layer rides along and the buttons wait 2 seconds more
/// for it. Reset when created and on every exit, so each show plays the whole reveal.
/// </summary>
public sealed class ScreenOverlayLevelComplete : ScreenOverlayOutcome<ScreenOverlayLevelComplete>
{
    public const string DEBUG_LOG_PREFIX = "[ScreenOverlayLevelComplete] ";

    public const float HEART_START_SCALE = 25f;
    public const float HEART_END_SCALE = 2f;
    public const float HEART_SECONDS = 2f;
    public const float TEXT_PUNCH_SECONDS = 1f;

    /// <summary>Extra seconds the buttons wait while the unlock layer is up.</summary>
    public const float UNLOCK_LAYER_WAIT_SECONDS = 2f;

    public const float BUTTONS_SLIDE_SECONDS = 0.5f;

    /// <summary>How far below their place the buttons start, in canvas units.</summary>
    public const float BUTTONS_SLIDE_DISTANCE = 100f;

    /// <summary>Set in the scene data.</summary>
    internal RectTransform? _gameWinHeartRect;

    /// <summary>Set in the scene data.</summary>
    internal RectTransform? _levelCompleteTextRect;

    /// <summary>Set in the scene data: the object holding the Next and Home buttons.</summary>
    internal GameObject? _buttons;

    /// <summary>Where the buttons rest (their anchored position), taken when the screen is created.</summary>
    internal Vector3 _nextButtonDesiredPosition;

    private Routine? _reveal;

    /// <summary>Bound to the Next button: the next level (the index moved on with the win).</summary>
    public void BtnNextPressed()
    {
        if (!TryLeave())
        {
            return;
        }

        LevelSequence.LoadNextLevel();
        EndFlow(null);
    }

    /// <summary>Bound to the Home button.</summary>
    public void BtnHomePressed()
    {
        if (!TryLeave())
        {
            return;
        }

        LoadHome();
        EndFlow(null);
    }

    protected override void OnHome() => BtnHomePressed();

    protected override void Awake()
    {
        base.Awake();
        RectTransform? buttons = pButtonsRect;
        if (buttons != null)
        {
            _nextButtonDesiredPosition = new Vector3(buttons.AnchoredPosition, 0f);
        }

        Reset();
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        ScreenLayerItemUnlockProgress? layer = ScreenBaseProject<ScreenLayerItemUnlockProgress>.pInstance;
        if (InventoryController.pExists && InventoryController.pInstance!.pCurrentItemInProgress != InventoryItem.EType.NULL && layer != null)
        {
            AddLayer(layer);
        }

        if (_reveal != null)
        {
            StopRoutine(_reveal);
        }

        _reveal = StartRoutine(Reveal());
    }

    protected override void OnExitScreen()
    {
        base.OnExitScreen();
        Reset();
        ScreenLayerItemUnlockProgress? layer = ScreenBaseProject<ScreenLayerItemUnlockProgress>.pInstance;
        if (layer != null && HasLayer(layer))
        {
            RemoveLayer(layer);
        }
    }

    private RectTransform? pButtonsRect => _buttons != null ? _buttons.GetComponent<RectTransform>() : null;

    private IEnumerator Reveal()
    {
        if (_gameWinHeartRect != null)
        {
            _gameWinHeartRect.Transform.TweenScale(HEART_END_SCALE, HEART_SECONDS).SetEase(Eases.OutBounce);
        }

        yield return new WaitForSeconds(HEART_SECONDS);

        if (_levelCompleteTextRect != null)
        {
            Transform text = _levelCompleteTextRect.Transform;
            _levelCompleteTextRect.GameObject.SetActive(true);
            text.TweenPunchRotation(new Vector3(0f, 0f, 2f), TEXT_PUNCH_SECONDS, 10, 1f);
            text.TweenPunchScale(new Vector3(0.2f), TEXT_PUNCH_SECONDS, 2, 1f);
            ScreenLayerItemUnlockProgress? layer = ScreenBaseProject<ScreenLayerItemUnlockProgress>.pInstance;
            if (layer != null && HasLayer(layer))
            {
                yield return new WaitForSeconds(UNLOCK_LAYER_WAIT_SECONDS);
            }
        }

        RectTransform? buttons = pButtonsRect;
        if (_buttons != null && buttons != null)
        {
            _buttons.SetActive(true);
            Vector2 rest = new(_nextButtonDesiredPosition.X, _nextButtonDesiredPosition.Y);
            buttons.AnchoredPosition = rest - new Vector2(0f, BUTTONS_SLIDE_DISTANCE);
            buttons.TweenAnchorPos(rest, BUTTONS_SLIDE_SECONDS);
        }
    }

    /// <summary>The heart huge, the text hidden and still, the buttons hidden: ready for the next reveal.</summary>
    private void Reset()
    {
        if (_reveal != null)
        {
            StopRoutine(_reveal);
            _reveal = null;
        }

        if (_gameWinHeartRect != null)
        {
            Tween.Kill(_gameWinHeartRect.Transform);
            _gameWinHeartRect.Transform.LocalScale = new Vector3(HEART_START_SCALE);
        }

        if (_levelCompleteTextRect != null)
        {
            Tween.Kill(_levelCompleteTextRect.Transform);
            _levelCompleteTextRect.Transform.LocalRotation = Quaternion.Identity;
            _levelCompleteTextRect.Transform.LocalScale = Vector3.One;
            _levelCompleteTextRect.GameObject.SetActive(false);
        }

        if (_buttons != null)
        {
            RectTransform? buttons = pButtonsRect;
            if (buttons != null)
            {
                Tween.Kill(buttons);
            }

            _buttons.SetActive(false);
        }
    }
}
