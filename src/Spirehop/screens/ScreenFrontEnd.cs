using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.UI;
using Spirehop.Framework;
using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>
/// The front end, put up in the main flow by the front-end scene: the main page (play, settings, the boy or
/// girl choice with a tick on the chosen one, the way to the hats) and the hat page (an entry per hat, no
/// hat, close). Every show opens on the main page. The page change is announced through
/// <see cref="_OnSkinsPressed"/> so the scene can move its cameras.
/// </summary>
public sealed partial class ScreenFrontEnd : ScreenBaseProject<ScreenFrontEnd>
{
    public const string DEBUG_LOG_PREFIX = "[ScreenFrontEnd] ";

    /// <summary>Set in the scene data: the main page.</summary>
    internal RectTransform? _mainContent;

    /// <summary>Set in the scene data: the hat page.</summary>
    internal RectTransform? _skinsContent;

    /// <summary>Set in the scene data.</summary>
    internal GameObject? _boyTick;

    /// <summary>Set in the scene data.</summary>
    internal GameObject? _girlTick;

    /// <summary>Set in the scene data: one hat entry, switched off; its parent holds the entries built from it.</summary>
    internal GameObject? _skinItemTemplate;

    internal readonly List<SkinItem> _skinItems = new();

    private Action? _onAnySkinItemPressed;

    /// <summary>
    /// The hat page opened (true) or closed (false). Declared with the front-end scene's signals, which lie
    /// below the screens, so the scene's controller hears it without knowing this screen.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The screen's published event name.")]
    public static event Action<bool>? _OnSkinsPressed
    {
        add => SkinsPageSignals.pOnSkinsPressed += value;
        remove => SkinsPageSignals.pOnSkinsPressed -= value;
    }

    /// <summary>Whether the hat page is the one up.</summary>
    public bool pIsSkinsPageOpen => _skinsContent != null && _skinsContent.GameObject.ActiveSelf;

    public void OnPlayPressed()
    {
        if (LevelController.pExists)
        {
            LevelController.pInstance!.LoadLevel();
        }
        else
        {
            Engine.Logging.Log.Warning(DEBUG_LOG_PREFIX + "Play pressed with no level controller up; nothing to load");
        }
    }

    public void OnSettingsPressed()
    {
        ScreenOverlaySettings? settings = ScreenBaseProject<ScreenOverlaySettings>.pInstance;
        ScreenFacade? facade = Facades<ScreenFacade>.Instance;
        if (settings != null && facade != null && !settings.pIsShowing)
        {
            facade.ShowPopupOverlay(settings, null, null);
        }
    }

    public void OnBoyPressed() => Choose(EPlayerType.BOY);

    public void OnGirlPressed() => Choose(EPlayerType.GIRL);

    protected override void Awake()
    {
        base.Awake();
        _onAnySkinItemPressed = RefreshAllSkinItems;
        SkinItem.OnAnySkinItemPressed += _onAnySkinItemPressed;
    }

    protected override void OnDestroy()
    {
        SkinItem.OnAnySkinItemPressed -= _onAnySkinItemPressed;
        base.OnDestroy();
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        SetPage(skins: false);
        GameController.SwitchState(EGameState.NULL);
        UpdateTicks();
    }

    private void Choose(EPlayerType player)
    {
        if (CharacterManager.pExists)
        {
            CharacterManager.pInstance!.SetPlayer(player);
        }

        UpdateTicks();
    }

    private void UpdateTicks()
    {
        if (_boyTick == null || _girlTick == null || !CharacterManager.pExists)
        {
            return;
        }

        EPlayerType chosen = CharacterManager.pInstance!.pPlayer;
        SetActive(_boyTick, chosen == EPlayerType.BOY);
        SetActive(_girlTick, chosen == EPlayerType.GIRL);
    }

    private void SetPage(bool skins)
    {
        if (_mainContent != null)
        {
            SetActive(_mainContent.GameObject, !skins);
        }

        if (_skinsContent != null)
        {
            SetActive(_skinsContent.GameObject, skins);
        }
    }

    private static void SetActive(GameObject target, bool active)
    {
        if (target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
