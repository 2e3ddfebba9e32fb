using System;
using System.Globalization;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.UI;
using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>
/// The in-game screen in the main flow: the level number at the top, the climb progress beside it, and the
/// first-time hint until the first jump. A fail or a win hides them all; the next show brings the number and
/// the progress back.
/// </summary>
public sealed class ScreenGame : ScreenBaseProject<ScreenGame>
{
    public const string DEBUG_LOG_PREFIX = "[ScreenGame] ";
    public const string LEVEL_TEXT_FORMAT = "LEVEL {0}";

    /// <summary>Set in the scene data.</summary>
    internal Slider? _levelProgress;

    /// <summary>Set in the scene data.</summary>
    internal Text? _txtLevel;

    /// <summary>Set in the scene data: the first-time hint.</summary>
    internal GameObject? _ftue;

    /// <summary>Set in the scene data: played on the progress bar after each landing.</summary>
    internal ClipPlayer? _progressBarPulse;

    /// <summary>Set in the scene data: played with the pulse, at the end of the bar's fill.</summary>
    internal UIParticleBurst? _progressParticles;

    private Action<EGameState>? _onGameStateChanged;

    public void ToggleFtue(bool isActive)
    {
        if (_ftue != null && _ftue.ActiveSelf != isActive)
        {
            _ftue.SetActive(isActive);
        }
    }

    public void PulseProgressBar()
    {
        if (_progressBarPulse != null)
        {
            _progressBarPulse.Rewind();
            _progressBarPulse.Play();
        }

        if (_progressParticles != null)
        {
            PlaceAtFillEnd(_progressParticles);
            _progressParticles.Play();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _onGameStateChanged = OnGameStateChanged;
        GameController.OnGameStateChanged += _onGameStateChanged;
        ToggleFtue(false);
    }

    protected override void OnDestroy() => GameController.OnGameStateChanged -= _onGameStateChanged;

    protected override void Update()
    {
        base.Update();
        if (_levelProgress != null)
        {
            _levelProgress.SetValueWithoutNotify(GameController.pLevelProgressNormalised);
        }
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        if (_levelProgress != null)
        {
            _levelProgress.GameObject.SetActive(true);
        }

        // The level as the player counts it; without a level controller, the number in the level scene's name.
        int level = LevelController.pExists ? LevelController.pInstance!.pCurrentLevelIndex + 1 : LevelSequence.pCurrentLevelNumber;
        if (_txtLevel != null && level > 0)
        {
            _txtLevel.GameObject.SetActive(true);
            _txtLevel.Value = string.Format(CultureInfo.InvariantCulture, LEVEL_TEXT_FORMAT, level);
        }
    }

    /// <summary>The burst stands where the climb's progress has reached on the bar.</summary>
    private void PlaceAtFillEnd(UIParticleBurst burst)
    {
        RectTransform? rect = burst.GameObject.GetComponent<RectTransform>();
        if (rect != null && _levelProgress != null)
        {
            float x = Mathf.Clamp01(_levelProgress.Value);
            rect.AnchorMin = new System.Numerics.Vector2(x, 0.5f);
            rect.AnchorMax = new System.Numerics.Vector2(x, 0.5f);
        }
    }

    private void OnGameStateChanged(EGameState state)
    {
        if (state != EGameState.FAIL && state != EGameState.WIN)
        {
            return;
        }

        if (_levelProgress != null)
        {
            _levelProgress.GameObject.SetActive(false);
        }

        if (_txtLevel != null)
        {
            _txtLevel.GameObject.SetActive(false);
        }

        // A level that ends before the first tap must not leave its tap hint under the overlay.
        ToggleFtue(false);
    }
}
